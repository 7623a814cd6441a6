using System.Numerics;
using SinkholeSiege.Game.Play;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Game.Bench;

/// <summary>
/// Whether a large army flows: the real game scene, headless, with the enemy's spawner taken away,
/// a group of enemies that stand their ground in front of their castle (they fight but never walk),
/// and 30 of the player's soldiers sent as five paths of six, one kind a path, 2 s apart, each tile
/// 0.3 s after the last, through the real player spawner. It tells how many of the army reach a
/// fight or the castle within 10 s of stepping onto the lane, and when the castle falls.
/// </summary>
public static class CrowdRun
{
    private const float PathInterval = 2f;
    private const float TileInterval = 0.3f;
    private const float ReachSeconds = 10f;
    private const float MaxSeconds = 90f;
    private const int CastleHealth = 300;
    private const int EnemyHealth = 100_000;
    // The front edge of the walkable street, in world units.
    private const float StreetFront = 0.85f;

    private static readonly string[] PathKinds = ["Swordsman", "Archer", "Puncher", "Laserman", "Bomber"];
    private const int PathLength = 6;

    private static readonly string[] EnemyKinds = ["Minion", "Swordsman", "Puncher", "SlimeArcher"];


    /// <summary>What the army did: soldiers sent, those that reached a fight or the castle in time, those alive and still short of it, and when the castle fell (null if it stood).</summary>
    public readonly record struct Result(int Sent, int Reached, int AliveNotReached, float? CastleDownSeconds)
    {
        public int Counted => Reached + AliveNotReached;
    }

    public static Result Run(SpriteCatalog sprites)
    {
        using var runner = HeadlessGame.Start(ArmyFixture.BuildList, GameScenes.Game, settings: new MemorySettingsStore(), sprites: sprites);
        runner.Frame();
        GameObject Find(string name) => LaneArmy.Find(runner.World, name);
        var enemyCastle = Find("Enemy Castle").GetComponent<Base>()!;
        enemyCastle.BaseHealth = CastleHealth;
        GameManager.Instance!.StartNewWave();
        runner.World.Destroy(Find("Enemy Spawner"));
        runner.RunFor(1f);

        var playerTarget = LaneArmy.TargetPoint(Find("Player Castle").GetComponent<Base>()!);
        for (var i = 0; i < 8; i++)
        {
            // Two columns before the castle, across the street's depth.
            var at = new Vector3(1.6f + 0.6f * (i / 4), StreetFront + 0.2f + 0.55f * (i % 4), 0f);
            var enemy = runner.World.Instantiate(Find($"Enemy {EnemyKinds[i % EnemyKinds.Length]}"), at, Vector3.Zero).GetComponent<Soldier>()!;
            enemy.Health = EnemyHealth;
            enemy.MoveSpeed = 0f;
            runner.Frame();
            enemy.SetTargetBase(playerTarget);
            enemy.SetAgentSettings();
            enemy.StartSoldierMovementToEnemy();
        }

        var spawner = Find("Player Spawner").GetComponent<PlayerSoldierSpawner>()!;
        var army = new List<Soldier>();
        var figures = new Queue<(float Due, Soldier Soldier, bool Last)>();
        var start = runner.World.Time.Time;
        for (var path = 0; path < PathKinds.Length; path++)
        {
            for (var tile = 0; tile < PathLength; tile++)
            {
                var figure = runner.World.Instantiate(Find($"Player {PathKinds[path]}"), Vector3.Zero, Vector3.Zero);
                figure.SetActive(false);
                var soldier = figure.GetComponent<Soldier>()!;
                army.Add(soldier);
                figures.Enqueue((path * PathInterval + tile * TileInterval, soldier, tile == PathLength - 1));
            }
        }

        var steppedOn = new Dictionary<Soldier, float>();
        var reached = new HashSet<Soldier>();
        float? castleDown = null;
        while (runner.World.Time.Time - start < MaxSeconds)
        {
            var now = (float)(runner.World.Time.Time - start);
            while (figures.Count > 0 && figures.Peek().Due <= now)
            {
                var (_, soldier, last) = figures.Dequeue();
                spawner.SpawnPlayerSoldier(soldier.Transform, last);
            }
            runner.Frame();
            now = (float)(runner.World.Time.Time - start);
            foreach (var soldier in army)
            {
                if (!soldier.GameObject.ActiveSelf || soldier.Health <= 0)
                {
                    continue;
                }
                if (!steppedOn.ContainsKey(soldier) && soldier.CanMoveToEnemy)
                {
                    steppedOn[soldier] = now;
                }
                if (steppedOn.TryGetValue(soldier, out var since) && now - since <= ReachSeconds &&
                    (soldier.IsFighting || soldier.ArrivedToEnemyBase))
                {
                    reached.Add(soldier);
                }
            }
            if (castleDown is null && enemyCastle.Health <= 0)
            {
                castleDown = now;
            }
            if (castleDown is not null && figures.Count == 0 && steppedOn.Values.All(t => now - t > ReachSeconds))
            {
                break;
            }
        }

        // Every soldier still on the lane and alive 10 s after stepping on, and every one that got there before.
        var aliveShort = army.Count(s => !reached.Contains(s) && s.GameObject.ActiveSelf && s.Health > 0 && steppedOn.ContainsKey(s));
        return new Result(army.Count, reached.Count, aliveShort, castleDown);
    }
}
