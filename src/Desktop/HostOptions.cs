using System.Globalization;
using SinkholeSiege.Platform.Files;

namespace SinkholeSiege.Desktop;

/// <summary>
/// What the command line asks of a run: by default the game plays until the window closes;
/// <c>--screenshot FILE</c> saves the frame after <c>--after SECONDS</c> of game time (1 unless
/// given) and quits, and <c>--frames N</c> quits after N frames. <c>--stats FILE</c> writes what each
/// frame cost to a CSV file, and <c>--skip-loading</c> opens the game past its loading screen. <c>--drawing-check</c> shows a
/// still scene of the host's own instead of the game, for a test to read its pixels, and
/// <c>--crash-check</c> stops the game with an error on purpose, for a test of what the player sees then.
/// </summary>
internal sealed class HostOptions
{
    public const float DefaultScreenshotSeconds = 1f;

    /// <summary>The frame on which <c>--crash-check</c> stops the game.</summary>
    public const int CrashCheckFrame = 3;

    private const string Usage =
        "Usage: SinkholeSiege [--help] [--version] [--screenshot FILE.png] [--after SECONDS] [--frames N] [--stats FILE.csv] [--skip-loading] [--drawing-check] [--crash-check]";

    private const string HelpHint = "SinkholeSiege --help lists the options.";

    /// <summary>What <c>--help</c> prints: every option, one a line.</summary>
    public static string Help =>
        $"""
        {GameVersion.Name} {GameVersion.Number}: a portrait puzzle and battle game.

        {Usage}

        With no options the game plays until its window closes.

          -h, --help             show this list and exit
          --version              print the game's version and exit
          --screenshot FILE.png  save the whole 1080 x 1920 frame to FILE.png when the run ends, and exit
          --after SECONDS        end the run after SECONDS of play (1 with --screenshot, unless --frames is given)
          --frames N             end the run after N frames
          --stats FILE.csv       write one line a frame to FILE.csv: frame, draw calls, sprites,
                                 texture switches, milliseconds of update and of drawing
          --skip-loading         start in the game scene, past the loading screen
          --drawing-check        show the window's own drawing test instead of the game
          --crash-check          stop with an error on frame {CrashCheckFrame}, to see what a player is told then

        The save and the log live in $SINKHOLE_SIEGE_DATA_DIR when it is set, else in the
        player's data folder (~/.local/share/sinkhole-siege on Linux).
        """;

    private HostOptions()
    {
    }

    /// <summary>Where to save the last frame as PNG, or null for no screenshot.</summary>
    public string? ScreenshotPath { get; private init; }

    /// <summary>Seconds of game time after which the run ends, or null.</summary>
    public float? ExitAfterSeconds { get; private init; }

    /// <summary>Frames after which the run ends, or null.</summary>
    public int? ExitAfterFrames { get; private init; }

    public bool ShowHelp { get; private init; }

    public bool ShowVersion { get; private init; }

    /// <summary>Stops the game with an error on purpose.</summary>
    public bool CrashCheck { get; private init; }

    /// <summary>A run that ends by itself, with nobody watching: nothing in it may wait for the player.</summary>
    public bool IsUnattended => ScreenshotPath is not null || ExitAfterSeconds is not null || ExitAfterFrames is not null;

    /// <summary>Where to write the cost of each frame as CSV, or null.</summary>
    public string? StatsPath { get; private init; }

    /// <summary>Starts in the game scene instead of the loading screen.</summary>
    public bool SkipLoading { get; private init; }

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
        var crashCheck = false;
        var skipLoading = false;
        string? stats = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "-h" or "--help")
            {
                options = new HostOptions { ShowHelp = true };
                return true;
            }
            if (name == "--version")
            {
                options = new HostOptions { ShowVersion = true };
                return true;
            }
            if (name == "--drawing-check")
            {
                drawingCheck = true;
                continue;
            }
            if (name == "--crash-check")
            {
                crashCheck = true;
                continue;
            }
            if (name == "--skip-loading")
            {
                skipLoading = true;
                continue;
            }
            if (name is not ("--screenshot" or "--after" or "--frames" or "--stats"))
            {
                error = $"Unknown option '{name}'; {HelpHint}";
                return false;
            }
            if (i + 1 >= args.Count)
            {
                error = $"The option {name} needs a value; {HelpHint}";
                return false;
            }
            var value = args[++i];
            switch (name)
            {
                case "--screenshot":
                case "--stats":
                    if (OutputFileProblem(name, value) is { } problem)
                    {
                        error = problem;
                        return false;
                    }
                    if (name == "--stats")
                    {
                        stats = value;
                    }
                    else
                    {
                        screenshot = value;
                    }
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
        options = new HostOptions
        {
            ScreenshotPath = screenshot, ExitAfterSeconds = after, ExitAfterFrames = frames, DrawingCheck = drawingCheck, CrashCheck = crashCheck,
            StatsPath = stats, SkipLoading = skipLoading,
        };
        return true;
    }

    // The sentence for an output file the game cannot write, or null.
    private static string? OutputFileProblem(string option, string path)
    {
        var what = option == "--stats" ? "--stats takes the path of a CSV file to write" : "--screenshot takes the path of a PNG file to write";
        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{what}.";
        }
        // A named pipe or a device would hold the write, and the game with it, until something reads it.
        return RegularFile.NotRegular(path) is { } kind ? $"{what}, and {path} is {kind}." : null;
    }

    /// <summary>Whether a run that has played this long is done.</summary>
    public bool IsFinished(double gameSeconds, long frames) =>
        (ExitAfterSeconds is { } seconds && gameSeconds >= seconds - 1e-6) ||
        (ExitAfterFrames is { } count && frames >= count);
}
