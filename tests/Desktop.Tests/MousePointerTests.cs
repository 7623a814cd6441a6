using Microsoft.Xna.Framework.Input;
using SinkholeSiege.Platform.Input;

namespace SinkholeSiege.Desktop.Tests;

public sealed class MousePointerTests
{
    // A wide window: the screen spans x 730..1270, with bars to either side.
    private static readonly Letterbox Wide = new(2000, 960);

    [Theory]
    [InlineData(1000, 1200, true, true)]  // on the screen throughout: a click
    [InlineData(1000, 100, true, true)]   // dragged off into a bar: the release still ends the press
    [InlineData(100, 1000, false, false)] // started in a bar: the game never hears of it
    [InlineData(100, 1900, false, false)]
    public void A_press_reaches_the_game_only_when_it_starts_on_the_screen(int pressX, int releaseX, bool pressReaches, bool releaseReaches)
    {
        var mouse = new MousePointer();
        mouse.Read(At(pressX), Wide);

        mouse.Report(true, pressX, 480);
        var press = mouse.Read(At(pressX), Wide);
        var held = mouse.Read(At(releaseX), Wide);
        mouse.Report(false, releaseX, 480);
        var release = mouse.Read(At(releaseX), Wide);
        var after = mouse.Read(At(releaseX), Wide);

        Assert.Equal((pressReaches, pressReaches, false), (press.Pressed, press.Held, press.Released));
        Assert.Equal((false, pressReaches, false), (held.Pressed, held.Held, held.Released));
        Assert.Equal((false, false, releaseReaches), (release.Pressed, release.Held, release.Released));
        Assert.Equal((false, false, false), (after.Pressed, after.Held, after.Released));
    }

    [Fact]
    public void In_a_window_with_no_area_the_pointer_stays_where_it_was()
    {
        var mouse = new MousePointer();
        var before = mouse.Read(At(1000), Wide);

        mouse.Report(true, 3, 480);
        var during = mouse.Read(At(3), new Letterbox(0, 0));

        Assert.Equal(before.Position, during.Position);
        Assert.False(during.Pressed);
    }

    // The edges reported between two frames, each a press (+) or release (-) at a window x, and
    // what the frames after show: P a press, R a release, - neither, each at the x it happened at.
    // The mouse has moved on to x 1100 by the time the frames read it.
    [Theory]
    [InlineData("+1000 -1010", "P1000 R1010 -1100")]                     // a tap: a click, over two frames
    [InlineData("+1000 -1000 +1050 -1050", "P1000 R1000 P1050 R1050 -1100")] // a double tap, one edge a frame
    [InlineData("+100 -100 +1000 -1000", "-100 -100 P1000 R1000 -1100")] // a tap in a bar first: the game never hears of it
    [InlineData("+1000 -100", "P1000 R100 -1100")]                      // a flick off into a bar still lets go
    [InlineData("-1000 +1000 +1020", "P1000 -1100")]                    // what changes nothing is dropped
    public void Button_edges_reach_the_game_in_order_one_a_frame_each_where_it_happened(string reported, string frames)
    {
        var mouse = new MousePointer();
        mouse.Read(At(1100), Wide);

        foreach (var edge in reported.Split(' '))
        {
            mouse.Report(edge[0] == '+', int.Parse(edge[1..], System.Globalization.CultureInfo.InvariantCulture), 480);
        }
        var seen = string.Join(' ', frames.Split(' ').Select(_ => Describe(mouse.Read(At(1100), Wide))));

        Assert.Equal(frames, seen);
    }

    [Fact]
    public void Losing_the_focus_lets_the_button_go_over_nothing_and_its_late_release_is_dropped()
    {
        var mouse = new MousePointer();
        mouse.Report(true, 1000, 480);
        mouse.Read(At(1000), Wide);

        mouse.LetGo();
        var letGo = mouse.Read(At(1000), Wide);
        mouse.Report(false, 1000, 480);
        var lateRelease = mouse.Read(At(1000), Wide);
        mouse.LetGo();
        mouse.Report(true, 1000, 480);
        var nextPress = mouse.Read(At(1000), Wide);

        Assert.Equal((false, false, true), (letGo.Pressed, letGo.Held, letGo.Released));
        // Off the screen, so the button pressed does not take the release as its click.
        Assert.True(letGo.Position.X < 0f && letGo.Position.Y < 0f, $"The let-go happened at {letGo.Position}.");
        Assert.Equal((false, false, false), (lateRelease.Pressed, lateRelease.Held, lateRelease.Released));
        Assert.Equal((true, true, false), (nextPress.Pressed, nextPress.Held, nextPress.Released));
        Assert.Equal(ScreenX(1000), nextPress.Position.X);
    }

    private static string Describe(PointerInput input)
    {
        var edge = input.Pressed ? "P" : input.Released ? "R" : "-";
        // Back from the screen to the window's pixels, as the cases name them.
        var windowX = (int)MathF.Round(input.Position.X * Wide.Scale + Wide.X);
        Assert.False(input.Pressed && input.Released, "A frame carried both edges.");
        return $"{edge}{windowX.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
    }

    private static float ScreenX(int windowX)
    {
        Wide.TryWindowToScreen(windowX, 480, out var point);
        return point.X;
    }

    private static MouseState At(int x) =>
        new(x, 480, 0, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);
}
