namespace SinkholeSiege.Platform.Logging;

/// <summary>
/// The game's debug log. Lines may carry rich-text colour tags (&lt;color=red&gt;...&lt;/color&gt;);
/// each sink shows or strips them. A sink that fails is dropped, never the game.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly HashSet<string> _onceKeys = new(StringComparer.Ordinal);

    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    /// <summary>A line for whoever reads the log file after the fact; the console leaves it out.</summary>
    public void Debug(string line) => Write(LogLevel.Debug, line);

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warning(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>Writes the line only the first time this key is seen, for problems that would otherwise repeat every frame.</summary>
    public void WarningOnce(string key, string line)
    {
        if (_onceKeys.Add(key))
        {
            Write(LogLevel.Warning, line);
        }
    }

    public void Write(LogLevel level, string line)
    {
        for (var i = _sinks.Count - 1; i >= 0; i--)
        {
            try
            {
                _sinks[i].Write(level, line);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _sinks.RemoveAt(i);
            }
        }
    }
}
