namespace SinkholeSiege.Desktop.Tests;

/// <summary>
/// The game started as a player starts it, with no options, played a few seconds: the console
/// stays quiet, while the log has every line.
/// </summary>
public sealed class QuietConsoleWindowTest : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [SkippableFact]
    public void In_play_the_console_shows_nothing_and_the_log_has_the_lines()
    {
        WindowRun.SkipWithoutDisplay();
        var data = Path.Combine(_run.Folder("quiet"), "data");
        var log = Path.Combine(data, "sinkhole-siege.log");
        DateTime? firstFrame = null;

        // A player's run ends when the player closes the window; this one ends three seconds into play.
        var (_, output) = GameProcess.Run(WindowRun.GameStart(data, "null", null), process =>
        {
            firstFrame ??= WindowRun.LogSays(log, "The first frame was drawn") ? DateTime.UtcNow : null;
            if (firstFrame is { } drawn && DateTime.UtcNow - drawn > TimeSpan.FromSeconds(3))
            {
                process.Kill(entireProcessTree: true);
            }
        });

        Assert.True(firstFrame is not null, $"The game never drew its first frame:\n{output}");
        Assert.True(string.IsNullOrWhiteSpace(output), $"The console was not quiet in play:\n{output}");
        Assert.True(WindowRun.LogSays(log, "The first frame was drawn"), "The log lacks the start-up lines.");
    }
}
