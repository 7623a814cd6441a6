namespace SinkholeSiege.Platform.Bench;

/// <summary>What one scenario measured over its frames, in microseconds and bytes.</summary>
public readonly record struct FrameStats(
    string Scenario,
    int Running,
    int Frames,
    double MeanMicroseconds,
    double MedianMicroseconds,
    double P95Microseconds,
    double MaxMicroseconds,
    double BytesPerFrame,
    int Gen0Collections);
