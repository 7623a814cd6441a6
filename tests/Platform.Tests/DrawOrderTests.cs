/*
 * Checks the back-to-front order that the world's drawing hands out for sprites and world
 * canvases, when a clip hides a sprite, and how a camera's view offset shifts what is drawn. Each
 * test builds a small scene from the shared square sprite, runs one frame, then asks the drawing,
 * clip or camera directly, so no pixels are compared. In the lists the first entry lies furthest
 * back, and the expected names are given in that order. The scenes are built in an order that
 * differs from the expected one, so the order of making alone cannot pass the sorting tests.
 */
using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Platform.Tests;

public class DrawOrderTests
{
    /// <summary>
    /// A hundred pixels at a hundred a unit make a square one unit wide, reaching 0.5 from its
    /// centre; the clip cases depend on that size.
    /// </summary>
    private static readonly Sprite Square = new("square", 100, 100, new Vector2(0.5f, 0.5f), 100f, default);

    private static SpriteRenderer Drawer(Scene scene, string name, GameObject? parent, int order, Vector2 at = default)
    {
        var node = scene.Create(name, parent);
        node.Transform.Position = new Vector3(at, 0f);
        var drawer = node.AddComponent<SpriteRenderer>();
        drawer.Sprite = Square;
        drawer.SortingOrder = order;
        return drawer;
    }

    /// <summary>
    /// The group's order places the whole figure among other groups and lone drawers, while its
    /// height decides between groups of equal order. The default of 20 makes figures tie unless a
    /// test says otherwise.
    /// </summary>
    private static GameObject Figure(Scene scene, string name, float y, int order = 20)
    {
        var figure = scene.Create(name);
        figure.Transform.Position = new Vector3(0f, y, 0f);
        figure.AddComponent<SortingGroup>().SortingOrder = order;
        return figure;
    }

    [Fact]
    public void GroupsOfOneOrderDrawFromTheTopDownEachWholeAfterTheLoneDrawersOfThatOrder()
    {
        var runner = TestScene.Run(scene =>
        {
            Drawer(scene, "backdrop", null, 0);
            var front = Figure(scene, "front", 1f);
            Drawer(scene, "front body", front, 20);
            // Orders inside a group count only there: 19 puts the shadow under its own body, yet
            // it still draws after the lone drawer of order 20.
            Drawer(scene, "front shadow", front, 19);
            var back = Figure(scene, "back", 2.5f);
            // Although 26 is above the front figure's 20, the glow stays with its own group and so
            // draws before the whole front figure.
            Drawer(scene, "back glow", back, 26);
            Drawer(scene, "back body", back, 20);
            Drawer(scene, "lone", null, 20);
            // Made later but standing as high: the order of making settles it.
            var twin = Figure(scene, "twin", 1f);
            Drawer(scene, "twin body", twin, 20);
            Drawer(scene, "on top", null, 30);
        });
        runner.Frame();

        var list = new List<SpriteRenderer>();
        runner.World.Drawing.FillDrawList(list);

        Assert.Equal(
            ["backdrop", "lone", "back body", "back glow", "front shadow", "front body", "twin body", "on top"],
            list.Select(r => r.GameObject.Name));
    }

    [Fact]
    public void AFigureThatWalksDownTheScreenComesInFrontOfOneItPasses()
    {
        GameObject? walker = null;
        var runner = TestScene.Run(scene =>
        {
            walker = Figure(scene, "walker", 3f);
            Drawer(scene, "walker body", walker, 20);
            var stander = Figure(scene, "stander", 2f);
            Drawer(scene, "stander body", stander, 20);
        });
        runner.Frame();
        var list = new List<SpriteRenderer>();
        runner.World.Drawing.FillDrawList(list);
        Assert.Equal("walker body", list[0].GameObject.Name);

        walker!.Transform.Position = new Vector3(0f, 1f, 0f);
        // The same list is filled again without clearing it and without another frame. The first
        // entry can only change if the fill replaces the old contents and reads the heights as
        // they are now.
        runner.World.Drawing.FillDrawList(list);
        Assert.Equal("stander body", list[0].GameObject.Name);
    }

    [Fact]
    public void WorldCanvasesOfGroupsStackAsTheirFiguresStand()
    {
        var runner = TestScene.Run(scene =>
        {
            var front = Figure(scene, "front", 1f);
            var back = Figure(scene, "back", 2f);
            foreach (var owner in new[] { front, back })
            {
                scene.CreateUI($"{owner.Name} bar", owner).AddComponent<Canvas>().PlaceInWorld(new Vector2(60f, 12f), 0.01f);
            }
            // With no group above it, this bar comes before those of the figures. The screen
            // canvas below is not placed in the world, so it must be missing from the list.
            scene.CreateUI("castle bar", null).AddComponent<Canvas>().PlaceInWorld(new Vector2(240f, 44f), 0.01f);
            scene.CreateUI("screen", null).AddComponent<Canvas>().FitScreen();
        });
        runner.Frame();

        var list = new List<Canvas>();
        runner.World.Drawing.FillWorldCanvases(list);

        Assert.Equal(["castle bar", "back bar", "front bar"], list.Select(c => c.GameObject.Name));
    }

    /// <summary>
    /// The frame reaches 1 from its centre and the upright tile 0.5, so hiding starts past 1.5 on
    /// either axis: at 1.6 the near edge is at 1.1, outside, while at 1.4 it is at 0.9, still
    /// showing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(0f, 1.6f, 0f, true)]
    [InlineData(0f, 1.4f, 0f, false)]
    [InlineData(1.55f, 1.55f, 0f, true)]
    // Turned by 45 degrees its corner reaches about 0.71 from its centre, back into the frame.
    [InlineData(1.65f, 0f, 45f, false)]
    public void AClipHidesOnlyAPictureWhollyOutsideItsFrame(float x, float y, float turn, bool hidden)
    {
        SpriteRenderer? tile = null;
        SpriteClip? clip = null;
        var runner = TestScene.Run(scene =>
        {
            var board = scene.Create("board");
            clip = board.AddComponent<SpriteClip>();
            clip.Size = new Vector2(2f, 2f);
            clip.Offset = new Vector2(0f, 0f);
            tile = Drawer(scene, "tile", board, 5, new Vector2(x, y));
            tile.Transform.EulerAngles = new Vector3(0f, 0f, turn);
        });
        runner.Frame();

        // The clip sits on the board, not on the tile, so the drawer has to find it through its
        // parent.
        Assert.Same(clip, tile!.Clip);
        Assert.Equal(hidden, clip!.Hides(tile));
    }

    // A shake of the view moves what is drawn, not where anything stands nor where the pointer lands.
    [Fact]
    public void AViewOffsetMovesWhatIsDrawnExceptBelowASteadyViewAndLeavesThePointerAlone()
    {
        Camera? camera = null;
        SpriteRenderer? castle = null;
        SpriteRenderer? tile = null;
        var runner = TestScene.Run(scene =>
        {
            camera = scene.Create("camera").AddComponent<Camera>();
            camera.OrthographicSize = 9.6f;
            castle = Drawer(scene, "castle", null, 0, new Vector2(-4f, 2f));
            var board = scene.Create("board");
            board.AddComponent<SteadyView>();
            // The tile hangs two levels below the steady view, which shows that the exemption
            // reaches past direct children.
            tile = Drawer(scene, "tile", scene.Create("tiles", board), 10, new Vector2(1f, -5f));
        });
        runner.Frame();
        var castleAt = camera!.DrawnAt(castle!.Transform.Position, castle);
        var tileAt = camera.DrawnAt(tile!.Transform.Position, tile);
        // Taken before the offset is set, so that the same screen point can be turned back into
        // the world afterwards and compared.
        var under = camera.ScreenToWorld(new Vector3(tileAt, 0f));

        // At a hundred pixels a unit, 0.1 and -0.05 units should move the castle by 10 and -5
        // pixels.
        camera.ViewOffset = new Vector2(0.1f, -0.05f);

        // A hundred pixels a unit at this camera size.
        Assert.InRange(Vector2.Distance(castleAt + new Vector2(10f, -5f), camera.DrawnAt(castle.Transform.Position, castle)), 0f, 1e-3f);
        Assert.Equal(tileAt, camera.DrawnAt(tile.Transform.Position, tile));
        Assert.Equal(under, camera.ScreenToWorld(new Vector3(tileAt, 0f)));
        Assert.Equal(new Vector3(-4f, 2f, 0f), castle.Transform.Position);
    }
}
