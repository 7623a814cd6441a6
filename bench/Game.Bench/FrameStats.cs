namespace SinkholeSiege.Game.Bench;

/// <summary>What one battle measured over its frames, in microseconds and bytes, and the battle's fingerprint after settling.</summary>
public readonly record struct FrameStats(
    string Scenario,
    int Soldiers,
    int Standing,
    int Frames,
    double MeanMicroseconds,
    double MedianMicroseconds,
    double P95Microseconds,
    double MaxMicroseconds,
    double BytesPerFrame,
    int Gen0Collections,
    ulong Fingerprint);
