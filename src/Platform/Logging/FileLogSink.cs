using System.Globalization;

namespace SinkholeSiege.Platform.Logging;

/// <summary>Appends plain, time-stamped log lines to a file, started afresh at each launch.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string line)
    {
        var stamp = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        _writer.WriteLine($"{stamp} {level.ToString().ToUpperInvariant(),-7} {RichText.Strip(line)}");
    }

    public void Dispose() => _writer.Dispose();
}
