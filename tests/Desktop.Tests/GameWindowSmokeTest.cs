using System.Diagnostics;
using StbImageSharp;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>
/// Starts the real game in its own process (MonoGame allows one game per process), lets it run
/// past the loading screen into the game scene, and checks the frame it saves.
/// </summary>
public sealed class GameWindowSmokeTest
{
    private const int Timeout = 90_000;

    [SkippableFact]
    public void The_game_runs_into_its_game_scene_and_saves_a_full_size_frame()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display to open the game's window on: DISPLAY is not set (run the tests under Xvfb).");
        var folder = Directory.CreateTempSubdirectory("sinkhole-siege-smoke-");
        try
        {
            var shot = Path.Combine(folder.FullName, "shot.png");
            var data = Path.Combine(folder.FullName, "data");

            var (exitCode, output) = RunGame(data, Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"), "--screenshot", shot, "--after", "6.5");

            Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
            Assert.True(File.Exists(Path.Combine(data, "sinkhole-siege.log")), "The game kept no log in its data folder.");
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal((1080, 1920), (image.Width, image.Height));
            var (colours, commonestShare) = ColourVariety(image.Data);
            Assert.True(colours >= 200, $"The frame holds only {colours} distinct colours; it looks blank.");
            Assert.True(commonestShare < 0.5, $"One colour covers {commonestShare:P0} of the frame; it looks blank.");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData("null", 0)]
    [InlineData("no-such-driver", 1)]
    public void Without_an_audio_device_the_game_runs_silently_and_says_so_once(string openAlDriver, int silentNotes)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display to open the game's window on: DISPLAY is not set (run the tests under Xvfb).");
        var folder = Directory.CreateTempSubdirectory("sinkhole-siege-audio-");
        try
        {
            var (exitCode, output) = RunGame(Path.Combine(folder.FullName, "data"), openAlDriver, "--frames", "20");

            Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
            Assert.Equal(silentNotes, output.Split('\n').Count(line => line.Contains("runs without sound", StringComparison.Ordinal)));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // OpenAL's driver list chooses the audio device: "null" is one that plays nowhere, an unknown name none at all.
    private static (int ExitCode, string Output) RunGame(string dataFolder, string? openAlDriver, params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SinkholeSiege.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["SINKHOLE_SIEGE_DATA_DIR"] = dataFolder;
        start.Environment["ALSOFT_DRIVERS"] = openAlDriver;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The game did not exit within {Timeout / 1000} s:\n{output.Result}{errors.Result}");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    // Colours counted at 4 bits a channel, so that a blank or flat frame cannot pass on noise.
    private static (int Colours, double CommonestShare) ColourVariety(byte[] rgb)
    {
        var counts = new int[4096];
        for (var i = 0; i < rgb.Length; i += 3)
        {
            counts[(rgb[i] >> 4) << 8 | (rgb[i + 1] >> 4) << 4 | rgb[i + 2] >> 4]++;
        }
        return (counts.Count(c => c > 0), counts.Max() / (double)(rgb.Length / 3));
    }
}
