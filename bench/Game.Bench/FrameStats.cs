namespace SinkholeSiege.Game.Bench;

/// <summary>What one battle measured over its frames, in microseconds and bytes, the battle's fingerprint after settling, and the soldiers fielded for the fallen while it was measured.</summary>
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
    ulong Fingerprint,
    int Reinforcements);
