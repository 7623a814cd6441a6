using System.Diagnostics;
using StbImageSharp;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>
/// Runs the real game in a process of its own (MonoGame allows one game per process), each run in
/// a fresh data folder that goes when the test ends. The window tests are split into classes of
/// their own, so that xunit runs them side by side.
/// </summary>
internal sealed class WindowRun : IDisposable
{
    private readonly List<DirectoryInfo> _folders = new();

    public void Dispose()
    {
        foreach (var folder in _folders)
        {
            folder.Delete(recursive: true);
        }
    }

    public static void SkipWithoutDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display to open the game's window on: DISPLAY is not set (run the tests under Xvfb).");

    /// <summary>A fresh folder for one run; it goes when the test ends.</summary>
    public string Folder(string purpose)
    {
        var folder = Directory.CreateTempSubdirectory($"sinkhole-siege-{purpose}-");
        _folders.Add(folder);
        return folder.FullName;
    }

    /// <summary>Runs the game until it saves a frame; returns the frame, the data folder and the run's folder.</summary>
    public (ImageResult Image, string DataFolder, string RunFolder) ToScreenshot(params string[] arguments)
    {
        SkipWithoutDisplay();
        var folder = Folder("window");
        var shot = Path.Combine(folder, "shot.png");
        var data = Path.Combine(folder, "data");
        var (exitCode, output) = Game(data, Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"), null, [.. arguments, "--screenshot", shot]);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        return (ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue), data, folder);
    }

    // OpenAL's driver list chooses the audio device: "null" is one that plays nowhere, an unknown name none at all.
    public static (int ExitCode, string Output) Game(string dataFolder, string? openAlDriver, string? passPhrase, params string[] arguments) =>
        GameProcess.Run(GameStart(dataFolder, openAlDriver, passPhrase, arguments));

    /// <summary>How <see cref="Game"/> starts the game, for a test that acts on the window while it runs.</summary>
    public static ProcessStartInfo GameStart(string dataFolder, string? openAlDriver, string? passPhrase, params string[] arguments)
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
        return start;
    }

    // A point of the game's screen (y up) in the saved frame (y down).
    public static (int R, int G, int B) Pixel(ImageResult image, float x, float y)
    {
        var at = ((image.Height - 1 - (int)y) * image.Width + (int)x) * 3;
        return (image.Data[at], image.Data[at + 1], image.Data[at + 2]);
    }

    // The game has its log open for writing while it runs.
    public static bool LogSays(string path, string text)
    {
        if (!File.Exists(path))
        {
            return false;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
    }

    // The share of pixels in a box around a point of the game's screen that pass the colour test.
    public static double Share(ImageResult image, float centreX, float centreY, int width, int height, Func<int, int, int, bool> test)
    {
        var passing = 0;
        for (var dy = 0; dy < height; dy++)
        {
            for (var dx = 0; dx < width; dx++)
            {
                var (r, g, b) = Pixel(image, centreX - width / 2 + dx, centreY - height / 2 + dy);
                passing += test(r, g, b) ? 1 : 0;
            }
        }
        return passing / (double)(width * height);
    }
}
