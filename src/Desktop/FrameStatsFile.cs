using System.Globalization;

namespace SinkholeSiege.Desktop;

/// <summary>
/// What <c>--stats FILE</c> writes: a CSV with a header row and one line a drawn frame, with the
/// draw calls, sprites and texture switches of the frame and the processor time of the world's
/// steps since the last frame and of the drawing, in milliseconds. Numbers are formatted into a
/// buffer kept from line to line, so a steady frame allocates nothing for its line.
/// </summary>
internal sealed class FrameStatsFile : IDisposable
{
    public const string Header = "frame,draw_calls,sprites,texture_switches,update_ms,draw_ms";

    private readonly StreamWriter _writer;
    private readonly char[] _line = new char[128];

    private FrameStatsFile(StreamWriter writer)
    {
        _writer = writer;
        _writer.WriteLine(Header);
    }

    /// <summary>Creates the file (and its folder); throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public static FrameStatsFile Create(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        return new FrameStatsFile(new StreamWriter(path, append: false) { NewLine = "\n" });
    }

    public void Write(long frame, DrawCounts counts, double updateMilliseconds, double drawMilliseconds)
    {
        var span = _line.AsSpan();
        var at = 0;
        Append(span, ref at, frame, null);
        Append(span, ref at, counts.DrawCalls, null);
        Append(span, ref at, counts.Sprites, null);
        Append(span, ref at, counts.TextureSwitches, null);
        Append(span, ref at, updateMilliseconds, "0.###");
        Append(span, ref at, drawMilliseconds, "0.###");
        _writer.WriteLine(span[..(at - 1)]);
    }

    public void Dispose() => _writer.Dispose();

    private static void Append<T>(Span<char> line, ref int at, T value, string? format) where T : ISpanFormattable
    {
        value.TryFormat(line[at..], out var written, format, CultureInfo.InvariantCulture);
        at += written;
        line[at++] = ',';
    }
}
