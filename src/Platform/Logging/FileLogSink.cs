using System.Globalization;

namespace SinkholeSiege.Platform.Logging;

/// <summary>
/// Appends plain, time-stamped log lines to a file, started afresh at each launch. A line that
/// comes again within <see cref="FoldWindow"/> of being written is not written again but counted,
/// and when that minute is over (seen at the next line, or when the log closes) one line
/// "<c>… ×N</c>" says how many more times it came: the game re-saves every value at each save, and
/// an hour of play would otherwise be thousands of lines that say nothing new.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public static readonly TimeSpan FoldWindow = TimeSpan.FromMinutes(1);

    private readonly StreamWriter _writer;
    private readonly TimeProvider _clock;
    private readonly Dictionary<(LogLevel, string), Written> _recent = new();

    // The keys of _recent, oldest first: lines are written in time order, so windows close in it.
    private readonly Queue<(LogLevel, string)> _oldestFirst = new();

    public FileLogSink(string path, TimeProvider? clock = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // A link left where the log goes (even one to nowhere) goes itself, so the log is never
        // written into the file it points to.
        if (new FileInfo(path).LinkTarget is not null)
        {
            File.Delete(path);
        }
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        _clock = clock ?? TimeProvider.System;
    }

    public void Write(LogLevel level, string line)
    {
        var now = _clock.GetUtcNow();
        CloseWindows(now - FoldWindow);
        var key = (level, RichText.Strip(line));
        if (_recent.TryGetValue(key, out var written))
        {
            written.Repeats++;
            return;
        }
        _recent[key] = new Written(now);
        _oldestFirst.Enqueue(key);
        WriteLine(level, key.Item2);
    }

    /// <summary>Whether a line or the last flush could not be written (a full disk): the file lacks lines from then on.</summary>
    public bool HasFailed { get; private set; }

    /// <summary>Closes the file; a flush that fails is only noted in <see cref="HasFailed"/>, as the log has nowhere left to say it.</summary>
    public void Dispose()
    {
        try
        {
            CloseWindows(DateTimeOffset.MaxValue);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Noted in WriteLine.
        }
        try
        {
            _writer.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            HasFailed = true;
        }
    }

    private void CloseWindows(DateTimeOffset writtenBy)
    {
        while (_oldestFirst.TryPeek(out var key) && _recent[key].At <= writtenBy)
        {
            _oldestFirst.Dequeue();
            var repeats = _recent[key].Repeats;
            _recent.Remove(key);
            if (repeats > 0)
            {
                WriteLine(key.Item1, $"{key.Item2} … ×{repeats}");
            }
        }
    }

    private void WriteLine(LogLevel level, string plain)
    {
        var stamp = _clock.GetLocalNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        try
        {
            _writer.WriteLine($"{stamp} {level.ToString().ToUpperInvariant(),-7} {plain}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            HasFailed = true;
            throw;
        }
    }

    private sealed class Written(DateTimeOffset at)
    {
        public DateTimeOffset At { get; } = at;

        public int Repeats { get; set; }
    }
}
