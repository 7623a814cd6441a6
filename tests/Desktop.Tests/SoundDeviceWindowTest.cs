/*
 * Starts the game for 20 frames under a chosen OpenAL driver name and reads its exit code and
 * console output. A driver that plays nowhere still counts as a device, so it gives no note; an
 * unknown name leaves no device and must give exactly one.
 */
namespace SinkholeSiege.Desktop.Tests;

/// <summary>Runs the real game with and without a sound device.</summary>
public sealed class SoundDeviceWindowTest : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [SkippableTheory]
    [InlineData("null", 0)]
    [InlineData("no-such-driver", 1)]
    public void Without_an_audio_device_the_game_runs_silently_and_says_so_once(string openAlDriver, int silentNotes)
    {
        WindowRun.SkipWithoutDisplay();
        var folder = _run.Folder("audio");

        var (exitCode, output) = WindowRun.Game(Path.Combine(folder, "data"), openAlDriver, null, "--frames", "20");

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Equal(silentNotes, output.Split('\n').Count(line => line.Contains("runs without sound", StringComparison.Ordinal)));
        Assert.DoesNotContain("see console output", output, StringComparison.OrdinalIgnoreCase);
    }
}
