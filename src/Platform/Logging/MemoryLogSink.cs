namespace SinkholeSiege.Platform.Logging;

/// <summary>Keeps log lines in memory, so that a test can read what the game said.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Lines => _lines;

    public void Write(LogLevel level, string line) => _lines.Add((level, line));

    /// <summary>Forgets the lines so far: a run of hours reads them as it goes rather than keeping them all.</summary>
    public void Clear() => _lines.Clear();
}
