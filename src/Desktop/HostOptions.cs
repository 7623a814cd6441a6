using System.Globalization;

namespace SinkholeSiege.Desktop;

/// <summary>
/// What the command line asks of a run: by default the game plays until the window closes;
/// <c>--screenshot FILE</c> saves the frame after <c>--after SECONDS</c> of game time (1 unless
/// given) and quits, and <c>--frames N</c> quits after N frames. <c>--drawing-check</c> shows a
/// still scene of the host's own instead of the game, for a test to read its pixels.
/// </summary>
internal sealed class HostOptions
{
    public const float DefaultScreenshotSeconds = 1f;

    public const string Usage =
        "Usage: SinkholeSiege [--screenshot FILE.png] [--after SECONDS] [--frames N] [--drawing-check]";

    private HostOptions()
    {
    }

    /// <summary>Where to save the last frame as PNG, or null for no screenshot.</summary>
    public string? ScreenshotPath { get; private init; }

    /// <summary>Seconds of game time after which the run ends, or null.</summary>
    public float? ExitAfterSeconds { get; private init; }

    /// <summary>Frames after which the run ends, or null.</summary>
    public int? ExitAfterFrames { get; private init; }

    public bool ShowUsage { get; private init; }

    /// <summary>Runs the host's drawing check scene instead of the game.</summary>
    public bool DrawingCheck { get; private init; }

    /// <summary>Reads the arguments; on a mistake returns false with one sentence that says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        string? screenshot = null;
        float? after = null;
        int? frames = null;
        var drawingCheck = false;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "-h" or "--help")
            {
                options = new HostOptions { ShowUsage = true };
                return true;
            }
            if (name == "--drawing-check")
            {
                drawingCheck = true;
                continue;
            }
            if (name is not ("--screenshot" or "--after" or "--frames"))
            {
                error = $"Unknown option '{name}'. {Usage}";
                return false;
            }
            if (i + 1 >= args.Count)
            {
                error = $"The option {name} needs a value. {Usage}";
                return false;
            }
            var value = args[++i];
            switch (name)
            {
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--screenshot takes the path of a PNG file to write.";
                        return false;
                    }
                    screenshot = value;
                    break;
                case "--after":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) ||
                        !float.IsFinite(seconds) || seconds < 0f)
                    {
                        error = $"--after takes a number of seconds of zero or more, not '{value}'.";
                        return false;
                    }
                    after = seconds;
                    break;
                default:
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
                    {
                        error = $"--frames takes a whole number of frames of one or more, not '{value}'.";
                        return false;
                    }
                    frames = count;
                    break;
            }
        }
        if (screenshot is not null && after is null && frames is null)
        {
            after = DefaultScreenshotSeconds;
        }
        options = new HostOptions { ScreenshotPath = screenshot, ExitAfterSeconds = after, ExitAfterFrames = frames, DrawingCheck = drawingCheck };
        return true;
    }

    /// <summary>Whether a run that has played this long is done.</summary>
    public bool IsFinished(double gameSeconds, long frames) =>
        (ExitAfterSeconds is { } seconds && gameSeconds >= seconds - 1e-6) ||
        (ExitAfterFrames is { } count && frames >= count);
}
