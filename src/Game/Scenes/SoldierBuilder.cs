using System.Numerics;
using SinkholeSiege.Content;
using SinkholeSiege.Platform.Animation;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Navigation;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Scenes;

/// <summary>
/// The soldiers: the enemy's templates under the hidden "Soldier Templates", in red, facing left, in
/// the order the enemy brings them into play, and the player's figures in blue, facing right, one
/// hidden under each character tile. Each has its body and shadow, its body collider, navigation
/// agent and animator (walk bob, attack lean with a release moment, death fall), its overhead bar
/// and damage number, and its shot or bombs; the player's soldiers that can be healed carry the
/// heal glow. The kinds and their stats are in <see cref="SoldierKinds"/> (docs/soldiers.md).
/// </summary>
internal static class SoldierBuilder
{
    private const int ShadowOrder = 19;
    private const int BodyOrder = 20;
    private const int ShotOrder = 25;
    private const int GlowOrder = 26;
    private const int BurstOrder = 30;
    private const float AttackSeconds = 0.45f;
    private const float ReleaseSeconds = 0.25f;
    private const float DeathSeconds = 0.4f;
    private const float WalkSeconds = 0.4f;
    private const float HealSeconds = 0.35f;
    private const float HealPeak = 0.6f;
    private static readonly Color DamageColor = Color.FromHex(0xFFE14D);

    /// <summary>Builds the enemy's templates and returns them, in the order they come into play.</summary>
    public static Soldier[] Build(Scene scene)
    {
        var roster = EnemyRoster.All;
        var kinds = new SoldierType[roster.Count];
        for (var i = 0; i < kinds.Length; i++)
        {
            kinds[i] = roster[i].Soldier;
        }
        return BuildTemplates(scene, "Soldier Templates", kinds, isPlayer: false);
    }

    /// <summary>Templates of the kinds for one side, under a new hidden root of that name, named "Player Archer", "Enemy Minion" and so on.</summary>
    public static Soldier[] BuildTemplates(Scene scene, string rootName, IReadOnlyList<SoldierType> kinds, bool isPlayer)
    {
        var root = scene.Create(rootName);
        root.SetActive(false);
        var controllers = new Dictionary<(bool, string?), AnimatorController>();
        var glow = HealGlowController();
        var templates = new Soldier[kinds.Count];
        for (var i = 0; i < templates.Length; i++)
        {
            templates[i] = BuildSoldier(scene, root, kinds[i], isPlayer, controllers, glow).GetComponent<Soldier>()!;
        }
        return templates;
    }

    /// <summary>What the attack animation calls at its release moment, if anything.</summary>
    private static string? ReleaseOf(SoldierKind kind) => kind.Release switch
    {
        Release.Bombs => nameof(Soldier.ThrowBomb),
        Release.Heal => nameof(Soldier.HealSoldiers),
        Release.Shot => nameof(Soldier.ShootArrow),
        _ => null,
    };

    /// <summary>A player's soldier of the kind, hidden under a tile: the figure the tile turns into when the hole swallows it.</summary>
    public static GameObject BuildFigure(Scene scene, GameObject tile, SoldierType type)
    {
        var figure = BuildSoldier(scene, tile, type, isPlayer: true, new Dictionary<(bool, string?), AnimatorController>(), HealGlowController(), "Soldier");
        figure.SetActive(false);
        return figure;
    }

    private static GameObject BuildSoldier(Scene scene, GameObject root, SoldierType type, bool isPlayer,
        Dictionary<(bool, string?), AnimatorController> controllers, AnimatorController glow, string? name = null)
    {
        var sprites = scene.World.Sprites;
        var kind = SoldierKinds.Of(type);
        var size = kind.Size;
        var side = isPlayer ? "blue" : "red";
        var facing = isPlayer ? 1f : -1f;
        var soldierObject = scene.Create(name ?? $"{(isPlayer ? "Player" : "Enemy")} {type}", root);
        // The whole figure sorts as one by where it stands, so the lower of two soldiers is in front.
        soldierObject.AddComponent<SortingGroup>().SortingOrder = BodyOrder;

        var body = scene.Create("Body", soldierObject);
        var bodyDrawer = WorldArt.Drawer(body, sprites.Get($"soldiers/{kind.Stem}_{side}"), BodyOrder);
        var shadow = scene.Create("Shadow", soldierObject);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        shadow.Transform.LocalScale = new Vector3(size.ShadowWidth, size.ShadowDepth, 1f);
        var shadowDrawer = WorldArt.Drawer(shadow, sprites.Get("soldiers/shadow"), ShadowOrder);

        var collider = soldierObject.AddComponent<CircleCollider2D>();
        collider.Radius = size.BodyRadius;
        collider.Offset = new Vector2(0f, size.BodyHeight);
        collider.Category = BodyKinds.Soldier(isPlayer);
        collider.CollidesWith = BodyKinds.SoldierMeets(isPlayer);
        collider.Enabled = false;
        var agent = soldierObject.AddComponent<NavigationAgent>();
        agent.Radius = 0.2f;
        agent.Enabled = false;
        var release = ReleaseOf(kind);
        if (!controllers.TryGetValue((isPlayer, release), out var controller))
        {
            controller = SoldierController(facing, release);
            controllers[(isPlayer, release)] = controller;
        }
        var animator = soldierObject.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Enabled = false;

        var (canvas, fill, damage) = Overhead(scene, soldierObject, side, size.OverheadHeight);
        // The soldier is added before its glow, shot and bombs, so that it wakes and steps before them.
        var soldier = soldierObject.AddComponent<Soldier>();
        var healGlow = isPlayer && kind.Release != Release.Heal ? HealGlow(scene, soldierObject, sprites, glow) : null;
        var muzzle = new Vector3(0.4f * facing, size.MuzzleHeight, 0f);
        Transform? shotStart = null;
        ArrowController? shot = null;
        Transform? bombStart = null;
        BombController[]? bombs = null;
        if (release == nameof(Soldier.ShootArrow))
        {
            shotStart = Point(scene, soldierObject, "Shot Start", muzzle);
            shot = Shot(scene, soldierObject, kind, isPlayer);
        }
        else if (release == nameof(Soldier.ThrowBomb))
        {
            bombStart = Point(scene, soldierObject, "Bomb Start", muzzle + new Vector3(0f, 0.3f, 0f));
            bombs = [Bomb(scene, soldierObject, "Bomb 1"), Bomb(scene, soldierObject, "Bomb 2")];
        }
        soldier.Wire(new Soldier.Parts
        {
            Collider = collider,
            Agent = agent,
            SoldierAnimation = animator,
            SoldierCanvas = canvas,
            HealthBar = fill,
            DamageText = damage,
            SpriteDrawers = [bodyDrawer, shadowDrawer],
            SoldierType = type,
            Damage = kind.Damage,
            Health = kind.Health,
            GoldValue = kind.Gold,
            MoveSpeed = kind.Speed,
            AttackInterval = kind.Interval,
            DetectionRadius = kind.Radius,
            IsPlayerSoldier = isPlayer,
            IsRanged = kind.IsRanged,
            IsHealer = kind.Release == Release.Heal,
            HealVFXAnimation = healGlow,
            Arrow = shotStart,
            ArrowController = shot,
            BombBase = bombStart,
            BombControllers = bombs,
        });
        return soldierObject;
    }

    private static (GameObject Canvas, UIImage Fill, UIText Damage) Overhead(Scene scene, GameObject soldier, string side, float height)
    {
        var sprites = scene.World.Sprites;
        var anchor = scene.Create("Overhead", soldier);
        anchor.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var canvas = scene.CreateUI("Soldier Canvas", anchor);
        canvas.AddComponent<Canvas>().PlaceInWorld(new Vector2(140f, 100f), 0.01f);
        // A slim bar in a dark rim, so that a crowd's bars read as a row of marks and not as a wall.
        var frame = UIBuilder.Image(UIBuilder.Rect(scene, "Health Bar Frame", canvas, Vector2.Zero, new Vector2(60f, 12f)), sprites.Get("ui/health_bar_frame"));
        var fill = UIBuilder.Image(UIBuilder.Rect(scene, "Health Bar Fill", frame.GameObject, Vector2.Zero, new Vector2(54f, 6f)), sprites.Get($"ui/health_bar_fill_{side}"));
        fill.FillMethod = FillMethod.Horizontal;
        var damageAnchor = UIBuilder.Rect(scene, "Damage Anchor", canvas, new Vector2(0f, 30f), new Vector2(140f, 56f));
        var damage = UIBuilder.Text(scene, "Damage Text", damageAnchor, Vector2.Zero, new Vector2(140f, 56f), "", 44f);
        damage.Color = DamageColor;
        damage.GameObject.SetActive(false);
        // Hidden until the first hit, so a fresh army walks out without a row of full bars.
        canvas.SetActive(false);
        return (canvas, fill, damage);
    }

    private static ArrowController Shot(Scene scene, GameObject soldier, SoldierKind kind, bool isPlayer)
    {
        var shot = scene.Create("Shot", soldier);
        var picture = kind.Projectile ?? throw new InvalidOperationException($"The {kind.Type} shoots but has no shot picture.");
        // A shot flies across the lane, so it sorts on its own and not with the one who fired it.
        shot.AddComponent<SortingGroup>().SortingOrder = ShotOrder;
        var drawer = WorldArt.Drawer(shot, scene.World.Sprites.Get(picture), ShotOrder);
        // The enemy's shots are drawn facing left and turn half a circle further at the launch.
        drawer.FlipX = !isPlayer;
        if (kind.ProjectileTint is { } tint)
        {
            drawer.Color = Color.FromHex(tint);
        }
        var area = shot.AddComponent<CircleCollider2D>();
        area.IsTrigger = true;
        area.Radius = 0.12f;
        area.Category = BodyKinds.Shot(isPlayer);
        area.CollidesWith = BodyKinds.ShotMeets(isPlayer);
        area.Enabled = false;
        var controller = shot.AddComponent<ArrowController>();
        shot.SetActive(false);
        return controller;
    }

    private static BombController Bomb(Scene scene, GameObject soldier, string name)
    {
        var sprites = scene.World.Sprites;
        var bomb = scene.Create(name, soldier);
        bomb.AddComponent<SortingGroup>().SortingOrder = ShotOrder;
        var drawer = WorldArt.Drawer(bomb, sprites.Get("projectiles/bomb"), ShotOrder);
        var burst = scene.Create("Explosion", bomb);
        var explosion = WorldArt.Drawer(burst, sprites.Get("effects/explosion"), BurstOrder);
        burst.SetActive(false);
        var controller = bomb.AddComponent<BombController>();
        controller.Wire(new BombController.Parts { Explosion = explosion, BombSprite = drawer, DetectionRadius = 1f });
        bomb.SetActive(false);
        return controller;
    }

    private static Animator HealGlow(Scene scene, GameObject soldier, SpriteCatalog sprites, AnimatorController glow)
    {
        var node = scene.Create("Heal Glow", soldier);
        node.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var drawer = WorldArt.Drawer(node, sprites.Get("effects/heal"), GlowOrder);
        drawer.Color = Color.White.WithAlpha(0f);
        var animator = node.AddComponent<Animator>();
        animator.Controller = glow;
        return animator;
    }

    private static Transform Point(Scene scene, GameObject soldier, string name, Vector3 position)
    {
        var point = scene.Create(name, soldier);
        point.Transform.LocalPosition = position;
        return point.Transform;
    }


    // Idle, walk (a bob), attack (wind up, lean in towards the enemy, release, back) and death (a
    // fall backwards); the death is reached from anywhere and held.
    private static AnimatorController SoldierController(float facing, string? release)
    {
        var controller = new AnimatorController();
        controller.AddBool("isWalking");
        controller.AddBool("isDead");
        controller.AddTrigger("isAttack");

        var idle = new AnimationClip("Idle", 1f, looping: true);
        idle.AddTrack(TrackKind.LocalPosition, "Body").Key(0f, Vector3.Zero);
        idle.AddTrack(TrackKind.Rotation, "Body").Key(0f, 0f);

        var walk = new AnimationClip("Walk", WalkSeconds, looping: true);
        walk.AddTrack(TrackKind.LocalPosition, "Body")
            .Key(0f, Vector3.Zero).Key(WalkSeconds / 2f, new Vector3(0f, 0.08f, 0f)).Key(WalkSeconds, Vector3.Zero);
        walk.AddTrack(TrackKind.Rotation, "Body")
            .Key(0f, 0f).Key(WalkSeconds / 4f, -4f * facing).Key(WalkSeconds * 3f / 4f, 4f * facing).Key(WalkSeconds, 0f);

        var attack = new AnimationClip("Attack", AttackSeconds, looping: false);
        attack.AddTrack(TrackKind.Rotation, "Body")
            .Key(0f, 0f).Key(0.15f, 10f * facing).Key(ReleaseSeconds, -16f * facing).Key(AttackSeconds, 0f);
        attack.AddTrack(TrackKind.LocalPosition, "Body")
            .Key(0f, Vector3.Zero).Key(0.15f, new Vector3(-0.05f * facing, 0f, 0f)).Key(ReleaseSeconds, new Vector3(0.1f * facing, 0f, 0f)).Key(AttackSeconds, Vector3.Zero);
        if (release is not null)
        {
            attack.AddEvent(ReleaseSeconds, release);
        }

        var death = new AnimationClip("Death", DeathSeconds, looping: false);
        death.AddTrack(TrackKind.Rotation, "Body").Key(0f, 0f).Key(DeathSeconds, 80f * facing);
        death.AddTrack(TrackKind.LocalPosition, "Body")
            .Key(0f, Vector3.Zero).Key(DeathSeconds, new Vector3(-0.35f * facing, 0.05f, 0f));

        var idleState = controller.AddState("Idle", idle);
        var walkState = controller.AddState("Walk", walk);
        var attackState = controller.AddState("Attack", attack);
        var deathState = controller.AddState("Death", death);
        controller.AddAnyStateTransition(deathState).When("isDead", true);
        controller.AddTransition(idleState, attackState).WhenTriggered("isAttack");
        controller.AddTransition(walkState, attackState).WhenTriggered("isAttack");
        controller.AddTransition(idleState, walkState).When("isWalking", true);
        controller.AddTransition(walkState, idleState).When("isWalking", false);
        controller.AddTransition(attackState, walkState).When("isWalking", true).AfterExitTime();
        controller.AddTransition(attackState, idleState);
        return controller;
    }

    // The glow over a healed soldier: hidden, then on "Heal" a small, faint green cross that rises and
    // fades at once; a healer heals the whole army, so a long or solid glow would cover the crowd.
    private static AnimatorController HealGlowController()
    {
        var controller = new AnimatorController();
        controller.AddTrigger("Heal");
        var hidden = new AnimationClip("Hidden", 1f, looping: true);
        hidden.AddTrack(TrackKind.Color).Key(0f, Color.White.WithAlpha(0f));
        var glow = new AnimationClip("Glow", HealSeconds, looping: false);
        glow.AddTrack(TrackKind.Color).Key(0f, Color.White.WithAlpha(0f)).Key(0.08f, Color.White.WithAlpha(HealPeak)).Key(HealSeconds, Color.White.WithAlpha(0f));
        glow.AddTrack(TrackKind.LocalScale).Key(0f, new Vector3(0.3f, 0.3f, 1f)).Key(HealSeconds, new Vector3(0.45f, 0.45f, 1f));
        glow.AddTrack(TrackKind.LocalPosition).Key(0f, new Vector3(0f, 0.5f, 0f)).Key(HealSeconds, new Vector3(0f, 0.8f, 0f));
        var hiddenState = controller.AddState("Hidden", hidden);
        var glowState = controller.AddState("Glow", glow);
        controller.AddTransition(hiddenState, glowState).WhenTriggered("Heal");
        controller.AddTransition(glowState, hiddenState);
        return controller;
    }
}
