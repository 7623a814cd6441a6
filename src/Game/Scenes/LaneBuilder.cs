using System.Numerics;
using SinkholeSiege.Content;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Navigation;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Scenes;

/// <summary>
/// The battle lane across the upper half: the cobbled street of the chapter background as the
/// walkable surface, the player's castle at its left end and the enemy's at its right, each with
/// its overhead bar and number, and the enemy's hidden soldier templates.
/// </summary>
internal static class LaneBuilder
{
    /// <summary>
    /// Where the castles stand, in world units: halfway back on the street, so that an army has rows
    /// in front of its castle's gate and behind it.
    /// </summary>
    public const float GroundY = 1.9f;

    /// <summary>How far the castles stand from the middle of the lane.</summary>
    public const float CastleX = 4.05f;

    /// <summary>
    /// The band of the street the soldiers walk on, between and into the castles: from just inside
    /// its front edge (screen pixel 900) to just inside its back edge (screen pixel 640), deep enough
    /// for five rows of soldiers one above the other.
    /// </summary>
    public static readonly Bounds2D Street = new(new Vector2(-4.6f, 0.85f), new Vector2(4.6f, 3f));

    // A fallen castle sinks behind the ground in front of the castles and the board's panel.
    private const int CastleOrder = -5;
    private const int GroundFrontOrder = -3;

    /// <summary>
    /// The middle of the ground in front of the castles, cut from the chapter background along the
    /// castles' foot (screen pixels 792 to the bottom), so that a falling castle goes into the street.
    /// </summary>
    private static readonly Vector3 GroundFrontCentre = new(0f, -3.96f, 0f);
    private const float CastleScale = 0.85f;

    // The castle's box, from the street's front edge to above the walls, so that a soldier meets
    // the castle in every row.
    private static readonly Vector2 CastleSize = new(2.2f, 3.8f);
    private static readonly Vector2 CastleOffset = new(0f, 0.8f);
    private const float BarHeight = 3.55f;
    private const float BarInset = 0.45f;
    private static readonly Color DamageColor = Color.FromHex(0xFF4D4D);

    /// <summary>
    /// The drawer of the ground in front of the castles, which follows the chapter, and the groups of
    /// the castles' bars with their numbers, which the interface shows only while nothing is over the battle.
    /// </summary>
    public sealed record Parts(SpriteRenderer GroundFront, CanvasGroup[] CastleBars);

    public static Parts Build(Scene scene, Camera camera)
    {
        var lane = scene.Create("Lane");
        lane.AddComponent<WalkableSurface>().AddArea(Street);
        var shake = lane.AddComponent<LaneShake>();
        shake.Wire(camera);
        var (playerCastle, playerBar) = BuildCastle<PlayerBase>(scene, lane, "Player Castle", -CastleX, "castles/player", isPlayer: true, shake);
        var (enemyCastle, enemyBar) = BuildCastle<EnemyBase>(scene, lane, "Enemy Castle", CastleX, "castles/enemy", isPlayer: false, shake);
        var front = scene.Create("Ground Front", lane);
        front.Transform.LocalPosition = GroundFrontCentre;
        // Cut from the backdrop, which stays where it is, so it stays with it while the battle shakes.
        front.AddComponent<SteadyView>();
        var frontDrawer = WorldArt.Drawer(front, scene.World.Sprites.Get("environment/foreground_" + Chapters.Sceneries[0].Stem), GroundFrontOrder);
        var enemyTemplates = SoldierBuilder.Build(scene);
        SpawnerBuilder.Build(scene, lane, playerCastle, enemyCastle, enemyTemplates);
        return new Parts(frontDrawer, [playerBar, enemyBar]);
    }

    /// <summary>A castle with its picture, bar and number; returns the point its attackers walk to and aim at, and the bar's group.</summary>
    private static (Transform Target, CanvasGroup Bar) BuildCastle<T>(Scene scene, GameObject lane, string name, float x, string sprite, bool isPlayer, LaneShake shake)
        where T : Base, new()
    {
        var sprites = scene.World.Sprites;
        var castle = scene.Create(name, lane);
        castle.Transform.LocalPosition = new Vector3(x, GroundY, 0f);
        var area = castle.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = CastleSize;
        area.Offset = CastleOffset;
        area.Category = BodyKinds.Castle(isPlayer);
        area.CollidesWith = BodyKinds.CastleMeets(isPlayer);
        // Attackers make for the nearest point of the castle's face, each in its own row, rather
        // than all for the gate, where the first to arrive would box the rest in.
        var face = castle.AddComponent<ArrivalArea>();
        face.Size = CastleSize;
        face.Offset = CastleOffset;

        var picture = scene.Create("Picture", castle);
        var drawer = WorldArt.Drawer(picture, sprites.Get(sprite), CastleOrder);
        picture.Transform.LocalScale = new Vector3(CastleScale, CastleScale, 1f);

        // The soldiers walk to the gate, down the middle of the street, and aim there.
        var target = scene.Create("Target Point", castle);
        target.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);

        var burst = scene.Create("Destroy Burst", castle);
        burst.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        WorldArt.Drawer(burst, sprites.Get("effects/explosion"), 40);
        burst.SetActive(false);

        // The bar leans towards the middle of the lane so that it never runs off the screen's edge.
        var anchor = scene.Create("Castle Bar", castle);
        anchor.Transform.LocalPosition = new Vector3(-MathF.Sign(x) * BarInset, BarHeight, 0f);
        var canvasRoot = scene.CreateUI("Castle Canvas", anchor);
        canvasRoot.AddComponent<Canvas>().PlaceInWorld(new Vector2(320f, 160f), 0.01f);
        var barGroup = canvasRoot.AddComponent<CanvasGroup>();
        var frame = UIBuilder.Image(UIBuilder.Rect(scene, "Castle Bar Frame", canvasRoot, Vector2.Zero, new Vector2(240f, 44f)), sprites.Get("ui/castle_bar_frame"));
        var fill = UIBuilder.Image(UIBuilder.Rect(scene, "Castle Bar Fill", frame.GameObject, Vector2.Zero, new Vector2(228f, 32f)), sprites.Get("ui/castle_bar_fill"));
        fill.FillMethod = FillMethod.Horizontal;
        var health = UIBuilder.Text(scene, "Castle Health Text", canvasRoot, new Vector2(0f, 2f), new Vector2(240f, 44f), "", 34f);
        var damageAnchor = UIBuilder.Rect(scene, "Castle Damage Anchor", canvasRoot, new Vector2(0f, 40f), new Vector2(200f, 60f));
        var damage = UIBuilder.Text(scene, "Castle Damage Text", damageAnchor, Vector2.Zero, new Vector2(200f, 60f), "", 44f);
        damage.Color = DamageColor;
        damage.GameObject.SetActive(false);

        castle.AddComponent<T>().Wire(new Base.Parts
        {
            Body = area,
            BaseSpriteParent = picture.Transform,
            BaseCanvas = canvasRoot,
            DestroyParticle = burst,
            HealthBar = fill,
            HealthText = health,
            DamageText = damage,
            SpriteDrawers = [drawer],
            IsPlayer = isPlayer,
            Shake = shake,
        });
        return (target.Transform, barGroup);
    }
}
