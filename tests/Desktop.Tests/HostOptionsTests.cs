/*
 * Checks how HostOptions.TryParse turns a command line into options or into a reason for refusing
 * it, and that the help text agrees with the parser. Each test writes its arguments as one line,
 * which Split cuts at the spaces, so no sample can hold an argument with a space inside. Nothing
 * here opens a window.
 */
namespace SinkholeSiege.Desktop.Tests;

public sealed class HostOptionsTests
{
    [Theory]
    [InlineData("", null, null, null)]
    [InlineData("--screenshot shot.png", "shot.png", 1f, null)]
    [InlineData("--screenshot shot.png --after 6.5", "shot.png", 6.5f, null)]
    [InlineData("--after 0 --screenshot shot.png", "shot.png", 0f, null)]
    [InlineData("--frames 3", null, null, 3)]
    [InlineData("--screenshot shot.png --frames 10", "shot.png", null, 10)]
    [InlineData("--drawing-check --screenshot shot.png --frames 5", "shot.png", null, 5)]
    [InlineData("--skip-loading --stats frames.csv --frames 60", null, null, 60)]
    public void Good_arguments_say_when_the_run_ends(string line, string? screenshot, float? seconds, int? frames)
    {
        Assert.True(HostOptions.TryParse(Split(line), out var options, out var error), error);

        Assert.Equal(screenshot, options.ScreenshotPath);
        // Null means no limit of that kind. A screenshot alone gets 1 second, but with --frames 10
        // the seconds stay null and the frames end the run; an explicit --after 0 is kept as 0.
        Assert.Equal(seconds, options.ExitAfterSeconds);
        Assert.Equal(frames, options.ExitAfterFrames);
        // The expected switches are read from the line itself, so a new row with --stats must name
        // frames.csv.
        Assert.Equal(line.Contains("--drawing-check"), options.DrawingCheck);
        Assert.Equal(line.Contains("--skip-loading"), options.SkipLoading);
        Assert.Equal(line.Contains("--stats") ? "frames.csv" : null, options.StatsPath);
    }

    [Theory]
    [InlineData("--after")]
    [InlineData("--after soon")]
    [InlineData("--after -1")]
    [InlineData("--after NaN")]
    [InlineData("--frames 0")]
    [InlineData("--frames 2.5")]
    [InlineData("--frames -3")]
    [InlineData("--screenshot")]
    [InlineData("--stats")]
    [InlineData("--fullscreen")]
    [InlineData("shot.png")]
    public void Bad_arguments_are_refused_with_a_one_line_reason(string line)
    {
        // NaN parses as a float and is not below zero by comparison, so it needs a row besides -1.
        // Zero is refused for --frames only, as --after 0 is a good argument.
        Assert.False(HostOptions.TryParse(Split(line), out _, out var error));

        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error);
    }

    [Theory]
    [InlineData("--help", true, false)]
    [InlineData("-h", true, false)]
    [InlineData("--version", false, true)]
    [InlineData("--frames 3 --version", false, true)]
    public void Help_and_version_end_the_run_before_the_window(string line, bool help, bool version)
    {
        Assert.True(HostOptions.TryParse(Split(line), out var options, out var error), error);

        Assert.Equal((help, version), (options.ShowHelp, options.ShowVersion));
    }

    [Fact]
    public void The_help_lists_every_option_the_game_takes_and_only_those()
    {
        // An option line starts with two spaces and a dash, and two more spaces end its option
        // part: "  -h, --help  Text" gives "-h" and "--help".
        var listed = HostOptions.Help.Split('\n')
            .Where(line => line.StartsWith("  -", StringComparison.Ordinal))
            .SelectMany(line => line.Trim().Split("  ")[0].Split(", "))
            .ToList();

        // The comparison is ordered, so moving an option within the help fails here too.
        Assert.Equal(["-h", "--help", "--version", "--screenshot FILE.png", "--after SECONDS", "--frames N", "--stats FILE.csv", "--skip-loading", "--drawing-check", "--crash-check"], listed);
        foreach (var option in listed)
        {
            // Placeholders become values the parser can take, "--frames N" turning into "--frames
            // 4". An option with a new placeholder needs its own replacement here, or the parser
            // is given the placeholder word.
            var sample = option.Replace("FILE.png", "shot.png").Replace("FILE.csv", "frames.csv").Replace("SECONDS", "2").Replace(" N", " 4");
            Assert.True(HostOptions.TryParse(Split(sample), out _, out var error), $"The help lists '{option}', which the game refuses: {error}");
        }
    }

    [Fact]
    public void An_unknown_option_is_named_with_a_pointer_to_the_help()
    {
        Assert.False(HostOptions.TryParse(Split("--fullscreen"), out _, out var error));

        Assert.Equal("Unknown option '--fullscreen'; SinkholeSiege --help lists the options.", error);
    }

    /// <summary>
    /// Dropping empty entries makes "" an empty array, a launch without arguments, instead of one
    /// empty argument.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
