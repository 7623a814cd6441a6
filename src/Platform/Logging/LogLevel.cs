/*
 * Ranks severity by declaration order, because ConsoleLogSink drops levels comparing below its
 * minimum.
 */
namespace SinkholeSiege.Platform.Logging;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
