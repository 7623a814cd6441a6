namespace SinkholeSiege.Platform.Logging;

/// <summary>
/// Writes log lines to the console: in colour on a terminal, plain when redirected. Errors and
/// warnings go to stderr; lines below <paramref name="minimum"/> (by default the debug lines, one
/// for every value saved or loaded) go to the log file alone.
/// </summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level < minimum)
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
