using System.Diagnostics;
using System.Globalization;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>
/// An X screen of one test's own (Xvfb), for a test that moves and presses the pointer: on the
/// shared screen its click could land on the window of another test running beside it.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private const int StartTimeout = 30_000;

    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>What DISPLAY is set to for a program to open its window on this screen.</summary>
    public string Display { get; }

    public static bool CanStart => OperatingSystem.IsLinux() && ReleaseBuild.IsOnPath("Xvfb");

    public static VirtualScreen Start(int width, int height)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Xvfb takes a free display number and writes it on the descriptor named once it takes connections.
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            server.Kill();
            server.WaitForExit();
            server.Dispose();
            throw new InvalidOperationException($"Xvfb did not open a screen within {StartTimeout / 1000} s.");
        }
        return new VirtualScreen(server, ":" + number.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Runs an X program (xdotool) on this screen to its end; its exit code and what it printed.</summary>
    public (int ExitCode, string Output) Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = Display;
        return GameProcess.Run(start);
    }

    /// <summary>Where the visible window of a process lies on this screen, or null while it has none.</summary>
    public (int X, int Y, int Width, int Height)? WindowOf(int processId)
    {
        var (found, windows) = Run("xdotool", "search", "--onlyvisible", "--pid", processId.ToString(CultureInfo.InvariantCulture));
        var window = windows.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        if (found != 0 || window is null)
        {
            return null;
        }
        var (read, geometry) = Run("xdotool", "getwindowgeometry", "--shell", window);
        var values = geometry.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('='))
            .Where(pair => pair.Length == 2 && int.TryParse(pair[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        if (read != 0 || !values.TryGetValue("X", out var x) || !values.TryGetValue("Y", out var y) ||
            !values.TryGetValue("WIDTH", out var width) || !values.TryGetValue("HEIGHT", out var height))
        {
            return null;
        }
        return (x, y, width, height);
    }

    /// <summary>Where a point of the game's screen (its pixels, y up) shows on this screen, in a window that lies where given.</summary>
    public static (string X, string Y) ScreenPoint((int X, int Y, int Width, int Height) window, float gameX, float gameY)
    {
        var letterbox = new Letterbox(window.Width, window.Height);
        var x = window.X + letterbox.X + (int)(gameX * letterbox.Scale);
        var y = window.Y + letterbox.Y + (int)((Platform.Hosting.Screen.ReferenceHeight - gameY) * letterbox.Scale);
        return (x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server.Dispose();
    }
}
