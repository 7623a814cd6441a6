namespace SinkholeSiege.Desktop.Tests;

/// <summary>
/// Starts the real game at its loading screen, whose first frames come from its own small page
/// while the other pages go up, and follows it into the main menu, where that page is let go of.
/// </summary>
public sealed class LoadingScreenWindowTest : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [SkippableFact]
    public void The_loading_screen_hands_over_to_the_whole_atlas_and_the_menu_draws_from_it_in_few_draw_calls()
    {
        var stats = Path.Combine(_run.Folder("stats"), "frames.csv");
        var (image, data, _) = _run.ToScreenshot("--after", "7", "--stats", stats);

        var log = File.ReadAllText(Path.Combine(data, "sinkhole-siege.log"));
        Assert.Contains("The first frame was drawn", log);
        Assert.Contains("Collected the start-up garbage", log);
        var (colours, commonestShare) = GameProcess.ColourVariety(image.Data);
        Assert.True(colours >= 200 && commonestShare < 0.5, $"The menu after the loading screen looks blank ({colours} colours, the commonest on {commonestShare:P0}).");
        // The loading screen's first frames draw from its own page alone; once the other pages are
        // up, its background is still its own while the rest comes from the main page.
        var drawCalls = File.ReadAllLines(stats).Skip(1)
            .Select(line => int.Parse(line.Split(',')[1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(1, drawCalls[0]);
        Assert.All(drawCalls, calls => Assert.InRange(calls, 1, 2));
    }
}
