using System.Diagnostics;
using System.Text.RegularExpressions;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;
using StbImageSharp;
using Tarnwick.Helpers;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>
/// Starts the real game in its own process (MonoGame allows one game per process), lets it run
/// past the loading screen into the game scene, and checks the frame it saves; and runs the
/// host's drawing check scene and reads its pixels; and runs it with and without a sound device.
/// </summary>
public sealed class GameWindowSmokeTest : IDisposable
{
    private readonly List<DirectoryInfo> _folders = new();

    public void Dispose()
    {
        foreach (var folder in _folders)
        {
            folder.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void The_game_runs_into_its_main_menu_and_saves_a_full_size_frame_without_the_castles_bars()
    {
        var (image, data) = RunToScreenshot("--after", "6.5");

        Assert.True(File.Exists(Path.Combine(data, "sinkhole-siege.log")), "The game kept no log in its data folder.");
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        var (colours, commonestShare) = GameProcess.ColourVariety(image.Data);
        Assert.True(colours >= 200, $"The frame holds only {colours} distinct colours; it looks blank.");
        Assert.True(commonestShare < 0.5, $"One colour covers {commonestShare:P0} of the frame; it looks blank.");

        // The frame is the main menu of a first launch. The castles' bars stand at the logo's
        // height (centred 360 pixels either side of the middle, at 1505) and reach out beyond it;
        // under the menu their ends must show the chapter's sky, not the bars' green.
        foreach (var x in new[] { 70f, 110f, 150f, 930f, 970f, 1010f })
        {
            var (red, green, blue) = Pixel(image, x, 1505f);
            Assert.False(green > red + 40 && green > blue + 40, $"A castle's bar shows beside the menu's logo at x {x}: ({red}, {green}, {blue}).");
        }
    }

    [SkippableFact]
    public void The_host_draws_a_radial_ring_fill_group_opacity_and_particles_in_sibling_order()
    {
        var (image, _) = RunToScreenshot("--drawing-check", "--frames", "5");

        // A quarter fill shows the ring from twelve o'clock to three, and nothing of the rest
        // nor of the hole in its middle.
        var ringCentre = DrawingCheckScene.RingCentre;
        var radius = DrawingCheckScene.RingSize * 42f / 112f;
        foreach (var degrees in new[] { 10f, 45f, 80f, 100f, 135f, 225f, 315f, 350f })
        {
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            var lit = Brightness(Pixel(image, ringCentre.X + sin * radius, ringCentre.Y + cos * radius)) > 100;
            Assert.True(lit == degrees < 90f, $"The ring at {degrees} degrees clockwise from the top is {(lit ? "shown" : "hidden")}.");
        }
        Assert.Equal((0, 0, 0), Pixel(image, ringCentre.X, ringCentre.Y));
        // A picture-less element fills by the same cut: half a turn is its right half.
        var pie = DrawingCheckScene.PieCentre;
        Assert.Equal((255, 255, 255), Pixel(image, pie.X + DrawingCheckScene.PieSize / 4f, pie.Y));
        Assert.Equal((0, 0, 0), Pixel(image, pie.X - DrawingCheckScene.PieSize / 4f, pie.Y));

        // Red through two groups at half opacity each: a quarter of full red over black.
        var (red, green, blue) = Pixel(image, DrawingCheckScene.SquareCentre.X, DrawingCheckScene.SquareCentre.Y);
        Assert.True(Math.Abs(red - 64) <= 4 && green == 0 && blue == 0, $"The square is ({red}, {green}, {blue}).");

        // The particle shows green where the sibling drawn after it does not cover it with blue.
        var particle = DrawingCheckScene.ParticleCentre;
        Assert.Equal((0, 255, 0), Pixel(image, particle.X - DrawingCheckScene.ParticleSize / 4f, particle.Y));
        Assert.Equal((0, 0, 255), Pixel(image, particle.X + DrawingCheckScene.ParticleSize / 4f, particle.Y));
    }

    // Runs the game in a fresh data folder until it saves a frame; the folder goes when the test ends.
    private (ImageResult Image, string DataFolder) RunToScreenshot(params string[] arguments)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display to open the game's window on: DISPLAY is not set (run the tests under Xvfb).");
        var folder = Directory.CreateTempSubdirectory("sinkhole-siege-window-");
        _folders.Add(folder);
        var shot = Path.Combine(folder.FullName, "shot.png");
        var data = Path.Combine(folder.FullName, "data");
        var (exitCode, output) = RunGame(data, Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"), null, [.. arguments, "--screenshot", shot]);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        return (ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue), data);
    }

    [SkippableTheory]
    [InlineData("null", 0)]
    [InlineData("no-such-driver", 1)]
    public void Without_an_audio_device_the_game_runs_silently_and_says_so_once(string openAlDriver, int silentNotes)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display to open the game's window on: DISPLAY is not set (run the tests under Xvfb).");
        var folder = Directory.CreateTempSubdirectory("sinkhole-siege-audio-");
        _folders.Add(folder);

        var (exitCode, output) = RunGame(Path.Combine(folder.FullName, "data"), openAlDriver, null, "--frames", "20");

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Equal(silentNotes, output.Split('\n').Count(line => line.Contains("runs without sound", StringComparison.Ordinal)));
        Assert.DoesNotContain("see console output", output, StringComparison.OrdinalIgnoreCase);
    }

    [SkippableTheory]
    [InlineData("a flipped bit", null, "could not be read", ".damaged-")]
    [InlineData("another pass phrase", "another1", "was saved under another pass phrase", ".foreign-")]
    public void A_save_the_game_cannot_read_lets_it_start_and_is_kept_aside(string damage, string? passPhrase, string said, string keptAs)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display to open the game's window on: DISPLAY is not set (run the tests under Xvfb).");
        var folder = Directory.CreateTempSubdirectory("sinkhole-siege-save-");
        _folders.Add(folder);
        var data = Path.Combine(folder.FullName, "data");
        var settings = Path.Combine(data, DataFolder.SettingsFileName);
        EncryptHelper.UsePassPhrase(PassPhraseSettings.Load(AppContext.BaseDirectory, _ => null));
        var store = new FileSettingsStore(settings, new Log());
        store.SetString("Gold", EncryptHelper.SetEncrypt("1234"));
        store.Flush();
        var bytes = File.ReadAllBytes(settings);
        if (damage == "a flipped bit")
        {
            // Inside the text of a key: the file is no longer UTF-8.
            bytes[Array.IndexOf(bytes, (byte)'G') + 1] |= 0x80;
            File.WriteAllBytes(settings, bytes);
        }

        var (exitCode, output) = RunGame(data, Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"), passPhrase, "--frames", "20");

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Single(output.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal) && line.Contains(said, StringComparison.Ordinal));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(data, "settings.json" + keptAs + "*"))));
    }

    [SkippableFact]
    public void An_error_nobody_caught_goes_to_the_log_and_the_player_is_told_where_in_one_sentence()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display to open the game's window on: DISPLAY is not set (run the tests under Xvfb).");
        var folder = Directory.CreateTempSubdirectory("sinkhole-siege-crash-");
        _folders.Add(folder);
        var data = Path.Combine(folder.FullName, "data");
        var logFile = Path.Combine(data, "sinkhole-siege.log");

        var (exitCode, output) = RunGame(data, "null", null, "--crash-check", "--frames", "30");

        Assert.True(exitCode == 1, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains($"Sinkhole Siege stopped on an unexpected error; the details are in {logFile}.", output);
        Assert.DoesNotContain("   at ", output);
        var log = File.ReadAllText(logFile);
        Assert.Matches($@"^\S+ INFO +Sinkhole Siege {Regex.Escape(GameVersion.Number)} on ", log.Split('\n')[0]);
        Assert.Contains("The crash check stops the game here on purpose.", log);
        Assert.Contains("   at SinkholeSiege.Desktop.DesktopGame.Update", log);
    }

    // A point of the game's screen (y up) in the saved frame (y down).
    private static (int R, int G, int B) Pixel(ImageResult image, float x, float y)
    {
        var at = ((image.Height - 1 - (int)y) * image.Width + (int)x) * 3;
        return (image.Data[at], image.Data[at + 1], image.Data[at + 2]);
    }

    private static int Brightness((int R, int G, int B) pixel) => Math.Max(pixel.R, Math.Max(pixel.G, pixel.B));

    // OpenAL's driver list chooses the audio device: "null" is one that plays nowhere, an unknown name none at all.
    private static (int ExitCode, string Output) RunGame(string dataFolder, string? openAlDriver, string? passPhrase, params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SinkholeSiege.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["SINKHOLE_SIEGE_DATA_DIR"] = dataFolder;
        start.Environment["ALSOFT_DRIVERS"] = openAlDriver;
        start.Environment["SINKHOLE_SIEGE_HASH"] = passPhrase;
        return GameProcess.Run(start);
    }
}
