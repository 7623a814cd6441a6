using System.Diagnostics;
using System.Globalization;

namespace SinkholeSiege.Desktop;

/// <summary>
/// Where the wait for the first frame goes: the moments of start-up, in milliseconds from the
/// process's start (the runtime's own start included), said in one log line with the first frame.
/// </summary>
internal sealed class StartUpClock
{
    private readonly DateTime _processStart;
    private readonly List<(string Name, double Milliseconds)> _marks = new();

    private StartUpClock(DateTime processStart) => _processStart = processStart;

    public static StartUpClock FromProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return new StartUpClock(process.StartTime);
    }

    public double Now => (DateTime.Now - _processStart).TotalMilliseconds;

    public void Mark(string name) => _marks.Add((name, Now));

    /// <summary>"The first frame was drawn N ms after launch (name at t ms, ...)."</summary>
    public string FirstFrameLine()
    {
        var marks = string.Join(", ", _marks.Select(mark => string.Create(CultureInfo.InvariantCulture, $"{mark.Name} {mark.Milliseconds:F0}")));
        return string.Create(CultureInfo.InvariantCulture, $"The first frame was drawn {Now:F0} ms after launch ({marks} ms).");
    }
}
