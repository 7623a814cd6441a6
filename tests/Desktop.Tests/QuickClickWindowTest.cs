using System.Globalization;
using StbImageSharp;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>
/// Starts the real game on a screen of its own and clicks PLAY in the main menu with the button
/// held 5 ms, as short as a touchpad's tap and far shorter than a frame: the wave must start.
/// </summary>
public sealed class QuickClickWindowTest : IDisposable
{
    // The main menu's PLAY button and the wave's pause button, in the game's screen pixels (y up).
    private const float PlayX = 540f;
    private const float PlayY = 490f;
    private const string HeldSeconds = "0.005";
    // Past the first frame, so the menu is up and the pointer's move is in before the press.
    private static readonly TimeSpan MenuUp = TimeSpan.FromSeconds(1);

    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [SkippableFact]
    public void A_click_held_five_milliseconds_on_play_starts_the_wave()
    {
        WindowRun.SkipWithoutDisplay();
        Skip.IfNot(VirtualScreen.CanStart && ReleaseBuild.IsOnPath("xdotool"),
            "The click goes through an X screen of the test's own, and Xvfb or xdotool is not installed (apt-get install xvfb xdotool).");
        using var screen = VirtualScreen.Start(1280, 1024);
        var folder = _run.Folder("quick-click");
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "shot.png");
        var start = WindowRun.GameStart(data, Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"), null, "--skip-loading", "--screenshot", shot, "--after", "5");
        start.Environment["DISPLAY"] = screen.Display;
        DateTime? firstFrame = null;
        var clicked = false;

        var (exitCode, output) = GameProcess.Run(start, process =>
        {
            if (firstFrame is null && WindowRun.LogSays(Path.Combine(data, "sinkhole-siege.log"), "The first frame was drawn"))
            {
                firstFrame = DateTime.UtcNow;
            }
            if (!clicked && firstFrame is { } drawn && DateTime.UtcNow - drawn >= MenuUp)
            {
                clicked = ClickPlay(screen, process.Id);
            }
        });

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.True(clicked, $"The game's window never showed to be clicked:\n{output}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        var green = WindowRun.Share(image, PlayX, PlayY, 480, 180, (r, g, b) => g > r + 40 && g > b + 40);
        var blue = WindowRun.Share(image, 968f, 1828f, 120, 120, (r, g, b) => b > r + 80 && b > g + 30);
        Assert.True(green < 0.2, $"The menu's PLAY button is still up ({green:P0} of it green): the quick click was lost.");
        Assert.True(blue > 0.25, $"The wave's pause button does not show ({blue:P0} of it blue).");
    }

    // Presses and lets go where PLAY shows in the window, wherever the window is and whatever its size.
    private static bool ClickPlay(VirtualScreen screen, int processId)
    {
        if (screen.WindowOf(processId) is not { } window)
        {
            return false;
        }
        var (clickX, clickY) = VirtualScreen.ScreenPoint(window, PlayX, PlayY);
        var (clickedCode, said) = screen.Run("xdotool", "mousemove", clickX, clickY, "sleep", "0.3", "mousedown", "1", "sleep", HeldSeconds, "mouseup", "1");
        Assert.True(clickedCode == 0, $"xdotool could not click: {said}");
        return true;
    }
}
