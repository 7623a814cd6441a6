using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Desktop;

/// <summary>
/// The log file of one launch. Each launch starts the file afresh and keeps the launch before it as
/// <c>.old</c> beside it, so the log never grows past two runs and the run that went wrong is still
/// there after the player starts the game again.
/// </summary>
internal sealed class LaunchLog : IDisposable
{
    public const string PreviousSuffix = ".old";

    private readonly FileLogSink? _sink;

    private LaunchLog(string path, FileLogSink? sink, string? problem)
    {
        FilePath = path;
        _sink = sink;
        Problem = problem;
    }

    public string FilePath { get; }

    /// <summary>Whether the file is being written: opened, and no line lost to a full disk.</summary>
    public bool IsOpen => _sink is { HasFailed: false };

    /// <summary>One sentence on what went wrong with the file, or null.</summary>
    public string? Problem { get; }

    /// <summary>Moves the last launch's log aside and opens a new one; a failure leaves a log without the file.</summary>
    public static LaunchLog Open(string path)
    {
        string? problem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path))
            {
                File.Move(path, path + PreviousSuffix, overwrite: true);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"The last launch's log {path} could not be kept as {Path.GetFileName(path)}{PreviousSuffix} ({exception.Message}); it is overwritten.";
        }
        try
        {
            return new LaunchLog(path, new FileLogSink(path), problem);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new LaunchLog(path, null, $"The log file {path} could not be opened ({exception.Message}); the log goes to the console only.");
        }
    }

    /// <summary>Adds the file to the log.</summary>
    public void Attach(Log log)
    {
        if (_sink is not null)
        {
            log.AddSink(_sink);
        }
    }

    /// <summary>Writes to the file alone, for what the player should not see on the console.</summary>
    public void WriteToFileOnly(LogLevel level, string text)
    {
        try
        {
            _sink?.Write(level, text);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The console sentence still names the file; there is nowhere else to say it.
        }
    }

    public void Dispose() => _sink?.Dispose();
}
