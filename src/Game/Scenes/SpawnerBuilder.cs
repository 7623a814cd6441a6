using System.Numerics;
using SinkholeSiege.Platform.Animation;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Scenes;

/// <summary>
/// The two spawners on the lane: the player's by its castle gate, with the spawn hole and the shaft
/// of light a new soldier comes down through, and the enemy's by the enemy castle, with its
/// templates in the order they come into play and the bar that fills until the next group.
/// </summary>
internal static class SpawnerBuilder
{
    /// <summary>Where the player's soldiers step onto the lane, just in front of the castle gate.</summary>
    public static readonly Vector3 PlayerSpawnPoint = new(-3.3f, LaneBuilder.GroundY, 0f);

    /// <summary>Where an enemy group's first soldier appears; the rest of a group of four stands behind it, into the castle.</summary>
    public static readonly Vector3 EnemySpawnPoint = new(2.9f, LaneBuilder.GroundY, 0f);

    private const int HoleOrder = 15;
    private const int BeamOrder = 27;
    private const float BeamSeconds = 1f;

    public static void Build(Scene scene, GameObject lane, Transform playerCastleTarget, Transform enemyCastleTarget, Soldier[] enemyTemplates)
    {
        BuildPlayerSpawner(scene, lane, enemyCastleTarget);
        BuildEnemySpawner(scene, lane, playerCastleTarget, enemyTemplates);
    }

    private static void BuildPlayerSpawner(Scene scene, GameObject lane, Transform enemyCastleTarget)
    {
        var sprites = scene.World.Sprites;
        var spawner = scene.Create("Player Spawner", lane);
        var point = scene.Create("Player Spawn Point", spawner);
        point.Transform.Position = PlayerSpawnPoint;

        var hole = scene.Create("Spawn Hole", spawner);
        hole.Transform.Position = PlayerSpawnPoint + new Vector3(0f, -0.05f, 0f);
        hole.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        WorldArt.Drawer(hole, sprites.Get("effects/spawn_hole"), HoleOrder);
        hole.SetActive(false);

        var beam = scene.Create("Spawn Effect", spawner);
        beam.Transform.Position = PlayerSpawnPoint + new Vector3(0f, 1.35f, 0f);
        var beamDrawer = WorldArt.Drawer(beam, sprites.Get("effects/spawn_beam"), BeamOrder);
        beamDrawer.Color = Color.White.WithAlpha(0f);
        var effect = beam.AddComponent<Animator>();
        effect.Controller = SpawnEffectController();

        spawner.AddComponent<PlayerSoldierSpawner>().Wire(new PlayerSoldierSpawner.Parts
        {
            SpawnPoint = point.Transform,
            TargetBase = enemyCastleTarget,
            SpawnHole = hole,
            SpawnVFXAnimation = effect,
        });
    }

    private static void BuildEnemySpawner(Scene scene, GameObject lane, Transform playerCastleTarget, Soldier[] templates)
    {
        var sprites = scene.World.Sprites;
        var spawner = scene.Create("Enemy Spawner", lane);
        var point = scene.Create("Enemy Spawn Point", spawner);
        point.Transform.Position = EnemySpawnPoint;

        // The timer ring sits beside the enemy castle's bar, so it reads as that castle's.
        var anchor = scene.Create("Spawn Timer", spawner);
        anchor.Transform.Position = new Vector3(LaneBuilder.CastleX - 2f, LaneBuilder.GroundY + 3.55f, 0f);
        var canvas = scene.CreateUI("Spawn Timer Canvas", anchor);
        canvas.AddComponent<Canvas>().PlaceInWorld(new Vector2(100f, 100f), 0.01f);
        var track = UIBuilder.Picture(scene, "Spawn Timer Track", canvas, Vector2.Zero, new Vector2(84f, 84f), sprites.Get("ui/spawn_ring_track"));
        var fill = UIBuilder.Picture(scene, "Spawn Timer Fill", track.GameObject, Vector2.Zero, new Vector2(84f, 84f), sprites.Get("ui/spawn_ring_fill"));
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;

        spawner.AddComponent<EnemySoldierSpawner>().Wire(new EnemySoldierSpawner.Parts
        {
            EnemySoldierTemplates = templates,
            SpawnPoint = point.Transform,
            TargetBase = playerCastleTarget,
            SpawnRateFillImage = fill,
        });
    }

    // Hidden until "isSpawning": the shaft flares up, stretches and fades over a second.
    private static AnimatorController SpawnEffectController()
    {
        var controller = new AnimatorController();
        controller.AddTrigger("isSpawning");
        var hidden = new AnimationClip("Hidden", 1f, looping: true);
        hidden.AddTrack(TrackKind.Color).Key(0f, Color.White.WithAlpha(0f));
        var flare = new AnimationClip("Spawn", BeamSeconds, looping: false);
        flare.AddTrack(TrackKind.Color)
            .Key(0f, Color.White.WithAlpha(0f)).Key(0.15f, Color.White).Key(0.7f, Color.White).Key(BeamSeconds, Color.White.WithAlpha(0f));
        flare.AddTrack(TrackKind.LocalScale)
            .Key(0f, new Vector3(0.4f, 0.8f, 1f)).Key(0.2f, new Vector3(1f, 1f, 1f)).Key(BeamSeconds, new Vector3(0.7f, 1.05f, 1f));
        var hiddenState = controller.AddState("Hidden", hidden);
        var flareState = controller.AddState("Spawn", flare);
        controller.AddTransition(hiddenState, flareState).WhenTriggered("isSpawning");
        controller.AddTransition(flareState, hiddenState);
        return controller;
    }
}
