/*
 * Severity of a log line, by which sinks pick prefix and stream.
 */
namespace SinkholeSiege.Platform.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
