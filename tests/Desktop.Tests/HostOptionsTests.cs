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
    public void Good_arguments_say_when_the_run_ends(string line, string? screenshot, float? seconds, int? frames)
    {
        Assert.True(HostOptions.TryParse(Split(line), out var options, out var error), error);

        Assert.Equal(screenshot, options.ScreenshotPath);
        Assert.Equal(seconds, options.ExitAfterSeconds);
        Assert.Equal(frames, options.ExitAfterFrames);
        Assert.Equal(line.Contains("--drawing-check"), options.DrawingCheck);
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
    [InlineData("--fullscreen")]
    [InlineData("shot.png")]
    public void Bad_arguments_are_refused_with_a_one_line_reason(string line)
    {
        Assert.False(HostOptions.TryParse(Split(line), out _, out var error));

        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
