using System.Diagnostics;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>Starts a program for a test, collects all it prints and kills it if it hangs.</summary>
internal static class GameProcess
{
    public const int Timeout = 90_000;

    /// <summary>Runs the program to its end; <paramref name="whileRunning"/> is called every quarter second until then.</summary>
    public static (int ExitCode, string Output) Run(ProcessStartInfo start, Action<Process>? whileRunning = null, int timeout = Timeout)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        while (!process.WaitForExit(250))
        {
            if (clock.ElapsedMilliseconds > timeout)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                Assert.Fail($"{start.FileName} did not exit within {timeout / 1000} s:\n{output.Result}{errors.Result}");
            }
            whileRunning?.Invoke(process);
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }

    // Colours counted at 4 bits a channel, so that a blank or flat frame cannot pass on noise.
    public static (int Colours, double CommonestShare) ColourVariety(byte[] rgb)
    {
        var counts = new int[4096];
        for (var i = 0; i < rgb.Length; i += 3)
        {
            counts[(rgb[i] >> 4) << 8 | (rgb[i + 1] >> 4) << 4 | rgb[i + 2] >> 4]++;
        }
        return (counts.Count(c => c > 0), counts.Max() / (double)(rgb.Length / 3));
    }
}
