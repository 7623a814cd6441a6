namespace SinkholeSiege.Platform.Logging;

/// <summary>
/// Writes log lines to the console: in colour on a terminal, plain when redirected. Errors and
/// warnings go to stderr; debug lines, one for every value saved or loaded, are left to the log file.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Debug)
        {
            return;
        }
        var toError = level != LogLevel.Info;
        var redirected = toError ? Console.IsErrorRedirected : Console.IsOutputRedirected;
        var text = redirected ? RichText.Strip(line) : RichText.ToAnsi(line);
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        (toError ? Console.Error : Console.Out).WriteLine(prefix + text);
    }
}
