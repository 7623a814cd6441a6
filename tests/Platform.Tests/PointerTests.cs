/*
 * Drives a pointer over two world tiles and a canvas button, and checks who is told of presses,
 * entries and clicks. Setup builds the scene and steps one frame; tests then press, move and
 * release in screen pixels, with ScreenOf turning world places into pixels. Tiles keep their own
 * event lists, which TileEvents joins, while the button writes its clicks to the list Setup
 * returns.
 */
using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Input;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Platform.Tests;

public class PointerTests
{
    private sealed class Tile : Component, IPointerPressHandler, IPointerEnterHandler
    {
        public readonly List<string> Events = new();

        public void OnPointerPress() => Events.Add($"press {GameObject.Name}");

        /// <summary>
        /// Records whether the pointer was held at the moment of entry, so tests can see that a
        /// press counts as held by then.
        /// </summary>
        public void OnPointerEnter() => Events.Add($"enter {GameObject.Name} held={World.Pointer.Held}");
    }

    // A camera of half-height 9.6 over a 1080 x 1920 screen: one world unit is 100 pixels and the
    // world origin is the screen's centre.
    private static Vector2 ScreenOf(float worldX, float worldY) => new(540f + worldX * 100f, 960f + worldY * 100f);

    private static (Platform.Hosting.HeadlessRunner Runner, List<string> Events, Button Button) Setup()
    {
        var events = new List<string>();
        Button? button = null;
        var runner = TestScene.Run(scene =>
        {
            scene.Create("Camera").AddComponent<Camera>().OrthographicSize = 9.6f;
            foreach (var (name, x) in new[] { ("left", -1f), ("right", 1f) })
            {
                var tile = scene.Create(name);
                tile.Transform.Position = new Vector3(x, 0f, 0f);
                // With centres at -1 and 1, the tiles span -1.95 to -0.05 and 0.05 to 1.95,
                // leaving a gap of 0.1 between them.
                tile.AddComponent<HitArea>().Size = new Vector2(1.9f, 1.9f);
                tile.AddComponent<Tile>();
            }
            var canvas = scene.CreateUI("Canvas");
            canvas.AddComponent<Canvas>().FitScreen();
            var control = scene.CreateUI("Button", canvas);
            control.RectTransform.SizeDelta = new Vector2(200f, 200f);
            // From the screen's centre at (540, 960) this puts the button at (440, 1460), well
            // above the tiles, so the two do not compete for the pointer.
            control.RectTransform.AnchoredPosition = new Vector2(-100f, 500f);
            control.AddComponent<UIImage>();
            button = control.AddComponent<Button>();
            button.AddClickAction(() => events.Add("click"));
        });
        runner.Frame();
        return (runner, events, button!);
    }

    /// <summary>
    /// Events come tile by tile in the order of the scene's roots, not in the order they happened
    /// across tiles. Only roots are looked at, which is where Setup puts the tiles.
    /// </summary>
    private static List<string> TileEvents(Platform.Hosting.HeadlessRunner runner)
    {
        var all = new List<string>();
        foreach (var root in runner.World.ActiveScene!.Roots)
        {
            if (root.GetComponent<Tile>() is { } tile)
            {
                all.AddRange(tile.Events);
            }
        }
        return all;
    }

    [Fact]
    public void PressingAndDraggingSendsPressThenEnterWhileTheButtonIsHeld()
    {
        var (runner, _, _) = Setup();
        runner.Press(ScreenOf(-1f, 0f));
        // Still inside the left tile, so this move must not add a second entry.
        runner.MoveTo(ScreenOf(-0.5f, 0.2f));
        runner.MoveTo(ScreenOf(1.2f, 0f));
        runner.Release();
        // The press itself makes the pointer enter the tile first, hence the entry ahead of the
        // press.
        Assert.Equal(["enter left held=True", "press left", "enter right held=True"], TileEvents(runner));
    }

    [Fact]
    public void AHeldPointerThatJumpsAcrossATileInOneFrameStillEntersIt()
    {
        var (runner, _, _) = Setup();
        runner.Press(ScreenOf(-1.5f, 0f));
        // Both 3 and -3 lie beyond the tiles' outer edges at 1.95 and -1.95, so these entries can
        // only come from the path between two frames, not from where the pointer lands.
        runner.MoveTo(ScreenOf(3f, 0f));
        runner.MoveTo(ScreenOf(-3f, 0f));
        runner.Release();
        // Each tile's events in turn: the jump right crosses the right tile, the jump back crosses both.
        Assert.Equal(["enter left held=True", "press left", "enter left held=True", "enter right held=True", "enter right held=True"], TileEvents(runner));
    }

    /// <summary>
    /// The point (440, 1460) is the button's centre and (900, 100) is far from it, so the rows
    /// cover both ends on it, only the press, and only the release.
    /// </summary>
    [Theory]
    [InlineData(440f, 1460f, 440f, 1460f, true)]
    [InlineData(440f, 1460f, 900f, 100f, false)]
    [InlineData(900f, 100f, 440f, 1460f, false)]
    public void AButtonClicksOnlyWhenPressedAndReleasedOverIt(float pressX, float pressY, float releaseX, float releaseY, bool clicked)
    {
        var (runner, events, _) = Setup();
        runner.Press(new Vector2(pressX, pressY));
        runner.MoveTo(new Vector2(releaseX, releaseY));
        runner.Release();
        Assert.Equal(clicked, events.Contains("click"));
    }

    [Fact]
    public void TheInterfaceTakesThePointerBeforeTheWorldAndAnUnusableButtonStillCoversIt()
    {
        var (runner, events, button) = Setup();
        // Moves the button to (440, 960), the very pixel of the left tile's centre that the click
        // below hits.
        button.GameObject.RectTransform.AnchoredPosition = new Vector2(-100f, 0f);
        button.Usable = false;
        runner.Click(ScreenOf(-1f, 0f));
        // The tile hears nothing because the button covers it, and the button gives no click
        // because it is not usable.
        Assert.Empty(TileEvents(runner));
        Assert.Empty(events);
    }
}
