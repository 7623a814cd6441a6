namespace SinkholeSiege.Platform.Logging;

/// <summary>Where log lines go. A line may hold colour tags such as &lt;color=red&gt;...&lt;/color&gt;.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
