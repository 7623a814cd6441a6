using Microsoft.Xna.Framework.Input;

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
        mouse.Read(State(pressX, up: true), Wide);

        var press = mouse.Read(State(pressX, up: false), Wide);
        var held = mouse.Read(State(releaseX, up: false), Wide);
        var release = mouse.Read(State(releaseX, up: true), Wide);
        var after = mouse.Read(State(releaseX, up: true), Wide);

        Assert.Equal((pressReaches, pressReaches, false), (press.Pressed, press.Held, press.Released));
        Assert.Equal((false, pressReaches, false), (held.Pressed, held.Held, held.Released));
        Assert.Equal((false, false, releaseReaches), (release.Pressed, release.Held, release.Released));
        Assert.Equal((false, false, false), (after.Pressed, after.Held, after.Released));
    }

    [Fact]
    public void In_a_window_with_no_area_the_pointer_stays_where_it_was()
    {
        var mouse = new MousePointer();
        var before = mouse.Read(State(1000, up: true), Wide);

        var during = mouse.Read(State(3, up: false), new Letterbox(0, 0));

        Assert.Equal(before.Position, during.Position);
        Assert.False(during.Pressed);
    }

    private static MouseState State(int x, bool up) =>
        new(x, 480, 0, up ? ButtonState.Released : ButtonState.Pressed, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);
}
