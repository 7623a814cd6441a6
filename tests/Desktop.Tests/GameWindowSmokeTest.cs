namespace SinkholeSiege.Desktop.Tests;

/// <summary>Starts the real game past its loading screen into the main menu and checks the frame it saves and what the frames cost to draw.</summary>
public sealed class GameWindowSmokeTest : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [SkippableFact]
    public void The_game_runs_into_its_main_menu_and_saves_a_full_size_frame_without_the_castles_bars_in_few_draw_calls()
    {
        var stats = Path.Combine(_run.Folder("stats"), "frames.csv");
        var (image, data, _) = _run.ToScreenshot("--skip-loading", "--after", "1.5", "--stats", stats);

        var log = Path.Combine(data, "sinkhole-siege.log");
        Assert.True(File.Exists(log), "The game kept no log in its data folder.");
        // Started past the loading screen, the game still has its sounds, and the window does the
        // loading screen's clean-up of what start-up left behind.
        var logText = File.ReadAllText(log);
        Assert.DoesNotContain("is missing from the assets", logText, StringComparison.Ordinal);
        Assert.Contains("Collected the start-up garbage", logText, StringComparison.Ordinal);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        var (colours, commonestShare) = GameProcess.ColourVariety(image.Data);
        Assert.True(colours >= 200, $"The frame holds only {colours} distinct colours; it looks blank.");
        Assert.True(commonestShare < 0.5, $"One colour covers {commonestShare:P0} of the frame; it looks blank.");

        // The frame is the main menu of a first launch. The castles' bars stand at the logo's
        // height (centred 360 pixels either side of the middle, at 1505) and reach out beyond it;
        // under the menu their ends must show the chapter's sky, not the bars' green.
        foreach (var x in new[] { 70f, 110f, 150f, 930f, 970f, 1010f })
        {
            var (red, green, blue) = WindowRun.Pixel(image, x, 1505f);
            Assert.False(green > red + 40 && green > blue + 40, $"A castle's bar shows beside the menu's logo at x {x}: ({red}, {green}, {blue}).");
        }

        // The backdrop's page, then the page every other picture and the glyphs share.
        var lines = File.ReadAllLines(stats);
        Assert.Equal(FrameStatsFile.Header, lines[0]);
        // A loaded machine drawing several windows at once leaves out frames, so only a few are sure.
        Assert.True(lines.Length > 3, $"The statistics hold {lines.Length - 1} frames.");
        foreach (var line in lines.Skip(1))
        {
            var drawCalls = int.Parse(line.Split(',')[1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(drawCalls is >= 1 and <= 2, $"A frame of the main menu took {drawCalls} draw calls: {line}");
        }
    }
}
