using System.Numerics;
using SinkholeSiege.Content;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Input;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Scenes;

/// <summary>
/// The puzzle board in the lower half of the screen: its panel, the tile templates (one for each
/// of the <see cref="TileTypes"/>, the hole, the locked tile), the reference tiles that hold each
/// type's starting unlock flag, and the move counter between the lane and the board.
/// </summary>
internal static class BoardBuilder
{
    /// <summary>Cell spacing in world units: seven rows fit the lower half of the screen.</summary>
    public const float DotSize = 1.3f;

    public const int Columns = 5;
    public const int Rows = 7;

    /// <summary>How many tile types a fresh install starts with: the three the first tutorial needs.</summary>
    public const int UnlockedAtStart = 3;

    // The hit circle leaves a gap between neighbours, so a diagonal drag through a corner does not
    // brush the two tiles beside it.
    private const float HitRadius = 0.56f;
    private const int BackgroundOrder = 10;
    private const int ArrowOrder = 30;
    // The panel's outline, inside which the tiles show.
    private const float FrameInset = 0.06f;

    private static readonly Color TileColor = Color.FromHex(0xFFF6DE);
    private static readonly Color HoleColor = Color.FromHex(0x3A2D6B);

    /// <summary>The board's parts the rest of the scene wires up; the tutorial's path in screen-canvas pixels, hole first.</summary>
    public sealed record Parts(Dot[] Templates, Dot[] References, Vector2[] TutorialPath);

    private const float PixelsPerUnit = 100f;

    // Under the HUD (5) and the panels, over the world's tiles.
    private const int PathCanvasOrder = 4;

    /// <summary>Where the cheer's word starts, from the screen's centre: over the street, above the move counter.</summary>
    public static readonly Vector2 CheerWordPosition = new(0f, 225f);

    /// <summary>Where the cheer's sparkles fly out from, just under the word.</summary>
    public static readonly Vector2 CheerSparklesPosition = new(0f, 190f);

    /// <summary>The world height of the bottom row's centre, as the board computes it from the camera.</summary>
    public static float BottomRowY => DotSize - GameScene.CameraSize + GridManager.BottomMargin;

    public static Parts Build(Scene scene)
    {
        var sprites = scene.World.Sprites;
        var templatesRoot = scene.Create("Board Templates");
        templatesRoot.SetActive(false);
        var types = TileTypes.All;
        var templates = new Dot[types.Count];
        var references = new Dot[types.Count];
        for (var i = 0; i < types.Count; i++)
        {
            var unlocked = i < UnlockedAtStart;
            templates[i] = BuildCharacterTemplate(scene, templatesRoot, sprites, i + 1, unlocked);
            references[i] = scene.Create($"Type {i + 1} Reference", templatesRoot).AddComponent<Dot>();
            references[i].WireReference(i + 1, unlocked);
        }
        var hole = BuildHoleTemplate(scene, templatesRoot, sprites);
        var locked = BuildLockedTemplate(scene, templatesRoot, sprites);

        var board = scene.Create("Board");
        // The puzzle stays still under the player's finger while the battle above it shakes.
        board.AddComponent<SteadyView>();
        var panel = scene.Create("Board Panel", board);
        var panelCentre = new Vector2(0f, BottomRowY + DotSize * (Rows - 1) / 2f - 0.05f);
        panel.Transform.LocalPosition = new Vector3(panelCentre, 0f);
        var panelDrawer = WorldArt.Drawer(panel, sprites.Get("board/panel"), 0);
        var tiles = scene.Create("Tiles", board);
        // The panel's frame holds the tiles: new tiles made above the board come out from under its
        // top edge instead of over the street.
        var clip = tiles.AddComponent<SpriteClip>();
        clip.Offset = panelCentre;
        clip.Size = panelDrawer.Sprite!.WorldSize - new Vector2(2f * FrameInset, 2f * FrameInset);
        var (count, cheer) = BuildPathCanvas(scene, sprites);
        board.AddComponent<GridManager>().Wire(new GridManager.Parts
        {
            PathCount = count,
            PathCheer = cheer,
            DotTemplates = templates,
            HoleTemplate = hole,
            LockedTileTemplate = locked,
            GridTransform = tiles,
            TileColor2 = TileColor,
            HoleColor = HoleColor,
            GridWidth = Columns,
            GridHeight = Rows,
            DotSize = DotSize,
        });
        var path = new Vector2[TutorialBoard.Path.Count + 1];
        path[0] = CanvasPoint(TutorialBoard.PathHole);
        for (var i = 1; i < path.Length; i++)
        {
            path[i] = CanvasPoint(TutorialBoard.Path[i - 1]);
        }
        return new Parts(templates, references, path);
    }

    /// <summary>
    /// The screen canvas of the path's count and the cheer of a long path, over the board and the
    /// lane but under the interface and every panel. The cheer's word stands over the street above
    /// the move counter and its sparkles fly only upwards, clear of the board.
    /// </summary>
    private static (PathCount, PathCheer) BuildPathCanvas(Scene scene, SpriteCatalog sprites)
    {
        var canvas = UIBuilder.Canvas(scene, "Board Canvas", PathCanvasOrder);
        var countNode = UIBuilder.Rect(scene, "Path Count", canvas, Vector2.Zero, Vector2.Zero);
        var plateSprite = sprites.Get("board/count_plate");
        var plate = UIBuilder.Picture(scene, "Path Count Plate", countNode, Vector2.Zero, new Vector2(plateSprite.Width, plateSprite.Height), plateSprite);
        var countText = UIBuilder.Text(scene, "Path Count Text", plate.GameObject, new Vector2(0f, 2f), new Vector2(112f, 64f), "x1", 60f);
        countText.BestFit = true;
        plate.GameObject.SetActive(false);
        var count = countNode.AddComponent<PathCount>();
        count.Wire(new PathCount.Parts { Plate = plate.GameObject, Text = countText });

        var cheerNode = UIBuilder.Rect(scene, "Path Cheer", canvas, Vector2.Zero, Vector2.Zero);
        var sparkleNode = UIBuilder.Rect(scene, "Path Cheer Sparkles", cheerNode, CheerSparklesPosition, new Vector2(64f, 64f));
        var sparkles = sparkleNode.AddComponent<UIParticleEffect>();
        sparkles.Sprite = sprites.Get("ui/sparkle");
        sparkles.Lifetime = 0.9f;
        sparkles.Spread = 140f;
        sparkles.Gravity = 0f;
        sparkles.EndSize = 24f;
        sparkles.Spin = 180f;
        var word = UIBuilder.Text(scene, "Path Cheer Word", cheerNode, CheerWordPosition, new Vector2(720f, 150f), PathCheer.GreatWord, 96f);
        word.GameObject.SetActive(false);
        var cheer = cheerNode.AddComponent<PathCheer>();
        cheer.Wire(new PathCheer.Parts { Word = word, Sparkles = sparkles });
        return (count, cheer);
    }

    private static Vector2 CanvasPoint((int Row, int Column) cell) =>
        PixelsPerUnit * new Vector2(DotSize * (cell.Column - (Columns - 1) / 2f), BottomRowY + DotSize * cell.Row);

    /// <summary>
    /// The counter badge with its "2/3" text and the refill bar at its foot, wired into the
    /// interface; it belongs to what shows during play, at <paramref name="position"/> in its parent.
    /// </summary>
    public static void BuildMoveCounter(Scene scene, GameObject parent, Vector2 position, UIManager ui)
    {
        var sprites = scene.World.Sprites;
        var enabled = sprites.Get("ui/move_badge");
        var badge = UIBuilder.Rect(scene, "Move Counter", parent, position, new Vector2(210f, 84f));
        var background = UIBuilder.Image(badge, enabled);
        var text = UIBuilder.Text(scene, "Move Count Text", badge, new Vector2(0f, 11f), new Vector2(190f, 52f), "2/3", 44f);
        var frame = UIBuilder.Image(UIBuilder.Rect(scene, "Move Bar", badge, new Vector2(0f, -23f), new Vector2(150f, 18f)), sprites.Get("ui/move_bar_frame"));
        var fill = UIBuilder.Image(UIBuilder.Rect(scene, "Move Bar Fill", frame.GameObject, Vector2.Zero, new Vector2(145f, 13f)), sprites.Get("ui/move_bar_fill"));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        ui.Wire(new UIManager.MoveCounterParts
        {
            MoveCountText = text,
            MovesFillImage = fill,
            MovesBackgroundImage = background,
            MoveEnableSprite = enabled,
            MoveDisableSprite = sprites.Get("ui/move_badge_empty"),
            MoveBackgroundTransform = badge.Transform,
        });
    }

    private static Dot BuildCharacterTemplate(Scene scene, GameObject root, SpriteCatalog sprites, int number, bool unlocked)
    {
        var type = TileTypes.Numbered(number);
        var (tile, background) = TileBase(scene, root, $"Tile Type {number}", sprites.Get("board/tile"));
        var plain = sprites.Get($"board/character_{number}");
        var character = WorldArt.Drawer(scene.Create("Character", tile), plain, BackgroundOrder + 2);
        var shadow = scene.Create("Shadow", tile);
        shadow.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        WorldArt.Drawer(shadow, sprites.Get("board/tile_shadow"), BackgroundOrder - 1);
        shadow.SetActive(false);
        var soldier = SoldierBuilder.BuildFigure(scene, tile, type.Soldier);
        var dot = tile.AddComponent<Dot>();
        dot.Wire(new Dot.TileParts
        {
            Arrow = PathArrow(scene, tile, sprites),
            TileShadow = shadow,
            Soldier = soldier.Transform,
            SpriteDrawer = background,
            CharacterCard = character,
            EnabledCharacterCardSprite = sprites.Get($"board/character_{number}_lit"),
            DisabledCharacterCardSprite = plain,
            SelectedColor = Color.FromHex(type.Color),
            Probability = 10,
            DotIndex = number,
            IsUnlocked = unlocked,
        });
        return dot;
    }

    private static Dot BuildHoleTemplate(Scene scene, GameObject root, SpriteCatalog sprites)
    {
        var (tile, background) = TileBase(scene, root, "Hole", sprites.Get("board/tile"));
        var rainbow = scene.Create("Rainbow", tile);
        WorldArt.Drawer(rainbow, sprites.Get("board/rainbow_glow"), BackgroundOrder + 1);
        rainbow.SetActive(false);
        var holeSprite = sprites.Get("board/hole");
        var whirlSprite = sprites.Get("board/hole_whirl");
        var picture = WorldArt.Drawer(scene.Create("Hole Picture", tile), holeSprite, BackgroundOrder + 2);
        var whirl = WorldArt.Drawer(scene.Create("Whirl", picture.GameObject), whirlSprite, BackgroundOrder + 3);
        var pointer = scene.Create("Hole Arrow", tile);
        WorldArt.Drawer(pointer, sprites.Get("board/hole_arrow"), BackgroundOrder + 4);
        pointer.SetActive(false);
        var dot = tile.AddComponent<Dot>();
        dot.Wire(new Dot.HoleParts
        {
            Arrow = PathArrow(scene, tile, sprites),
            Rainbow = rainbow,
            HoleArrow = pointer.Transform,
            SpriteDrawer = background,
            CharacterCard = picture,
            HoleWhirl = whirl,
            HoleSprite = holeSprite,
            RainbowHoleSprite = sprites.Get("board/hole_rainbow"),
            HoleWhirlSprite = whirlSprite,
            RainbowHoleWhirlSprite = sprites.Get("board/hole_whirl_rainbow"),
        });
        return dot;
    }

    private static Dot BuildLockedTemplate(Scene scene, GameObject root, SpriteCatalog sprites)
    {
        var (tile, background) = TileBase(scene, root, "Locked Tile", sprites.Get("board/locked_tile"));
        var dot = tile.AddComponent<Dot>();
        dot.WireLocked(background);
        return dot;
    }

    private static (GameObject Tile, SpriteRenderer Background) TileBase(Scene scene, GameObject root, string name, Sprite face)
    {
        var tile = scene.Create(name, root);
        var area = tile.AddComponent<HitArea>();
        area.Radius = HitRadius;
        return (tile, WorldArt.Drawer(scene.Create("Background", tile), face, BackgroundOrder));
    }

    private static GameObject PathArrow(Scene scene, GameObject tile, SpriteCatalog sprites)
    {
        var arrow = scene.Create("Arrow", tile);
        WorldArt.Drawer(arrow, sprites.Get("board/path_arrow"), ArrowOrder);
        arrow.SetActive(false);
        return arrow;
    }
}
