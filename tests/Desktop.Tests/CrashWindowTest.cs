/*
 * Runs the game as a separate process with a crash switch, then compares its exit code and output
 * with the log in its data folder. The output must stay short, while the log must hold the full
 * stack trace.
 */
using System.Text.RegularExpressions;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>Stops the real game on an error on purpose and reads what the player and the log are told.</summary>
public sealed class CrashWindowTest : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [SkippableFact]
    public void An_error_nobody_caught_goes_to_the_log_and_the_player_is_told_where_in_one_sentence()
    {
        WindowRun.SkipWithoutDisplay();
        var folder = _run.Folder("crash");
        var data = Path.Combine(folder, "data");
        var logFile = Path.Combine(data, "sinkhole-siege.log");

        var (exitCode, output) = WindowRun.Game(data, "null", null, "--crash-check", "--frames", "30");

        Assert.True(exitCode == 1, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains($"Sinkhole Siege stopped on an unexpected error; the details are in {logFile}.", output);
        // Lines of a .NET stack trace start this way, so none may reach the player.
        Assert.DoesNotContain("   at ", output);
        var log = File.ReadAllText(logFile);
        // The version is escaped because its dots would otherwise match any character.
        Assert.Matches($@"^\S+ INFO +Sinkhole Siege {Regex.Escape(GameVersion.Number)} on ", log.Split('\n')[0]);
        Assert.Contains("The crash check stops the game here on purpose.", log);
        Assert.Contains("   at SinkholeSiege.Desktop.DesktopGame.Update", log);
    }
}
