using System.Numerics;
using SinkholeSiege.Game.Play;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Navigation;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Game.Bench;

/// <summary>
/// The real game scene, headless, with a wave running and two armies of copies of the scene's own
/// soldier templates set up on the lane as the spawners set them up. A stretch above 1 makes the
/// street and the way between the castles that many times as long, so that a larger army can be
/// fielded at the crowd density of a smaller one.
/// </summary>
public sealed class LaneBattle : IDisposable
{
    // High enough that nothing falls or dies while the frames are measured, so the crowd stays the
    // size the row names; every hit still flashes, counts and moves the bars.
    private const int CastleHealth = 1_000_000_000;
    private const int SoldierHealth = 1_000_000;

    private static readonly string[] PlayerKinds =
        ["Archer", "Baseballer", "Bomber", "Healer", "Laserman", "Minion", "Swordsman", "Puncher", "SlimeArcher", "Boss"];

    private static readonly string[] EnemyKinds =
        ["Minion", "SlimeArcher", "Swordsman", "Puncher", "Boss", "Archer", "Baseballer", "Laserman"];

    private readonly List<Soldier> _soldiers = [];

    public LaneBattle(int soldiers, SpriteCatalog sprites, float stretch = 1f)
    {
        Runner = HeadlessGame.Start(ArmyFixture.BuildList, GameScenes.Game, settings: new MemorySettingsStore(), sprites: sprites);
        Runner.Frame();
        var playerCastle = Castle("Player Castle");
        var enemyCastle = Castle("Enemy Castle");
        if (stretch != 1f)
        {
            Stretch(stretch, playerCastle, enemyCastle);
        }
        playerCastle.BaseHealth = CastleHealth;
        enemyCastle.BaseHealth = CastleHealth;
        GameManager.Instance!.StartNewWave();
        Runner.RunFor(1f);

        // Each side holds its half of the lane, spread over the street's width, kinds in turn.
        var perSide = soldiers / 2;
        var enemies = soldiers - perSide;
        for (var i = 0; i < perSide; i++)
        {
            _soldiers.Add(Copy($"Player {PlayerKinds[i % PlayerKinds.Length]}", Spot(i, perSide, -stretch)));
        }
        for (var i = 0; i < enemies; i++)
        {
            _soldiers.Add(Copy($"Enemy {EnemyKinds[i % EnemyKinds.Length]}", Spot(i, enemies, stretch)));
        }
        Runner.Frame();
        var playerTarget = TargetPoint(enemyCastle);
        var enemyTarget = TargetPoint(playerCastle);
        foreach (var soldier in _soldiers)
        {
            soldier.SetTargetBase(soldier.IsPlayerSoldier ? playerTarget : enemyTarget);
            soldier.SetAgentSettings();
            soldier.StartSoldierMovementToEnemy();
        }
    }

    public HeadlessRunner Runner { get; }

    public int Soldiers => _soldiers.Count;

    /// <summary>Soldiers still on the lane and alive.</summary>
    public int Standing
    {
        get
        {
            var count = 0;
            foreach (var soldier in _soldiers)
            {
                if (soldier.GameObject.ActiveSelf && soldier.Health > 0)
                {
                    count++;
                }
            }
            return count;
        }
    }

    public bool WaveRunning => GameManager.Instance is { WaveEnded: false };

    /// <summary>Where every soldier stands and how hurt it is (<see cref="BattleHash"/>).</summary>
    public ulong Fingerprint() => BattleHash.Of(_soldiers);

    public void Dispose() => Runner.Dispose();

    private static Vector2 Spot(int index, int count, float side)
    {
        const int Rows = 6;
        var columns = Math.Max(1, (count + Rows - 1) / Rows);
        var x = 0.3f + 3.4f * (index / Rows) / Math.Max(1, columns - 1);
        var y = 0.9f + 0.8f * (index % Rows) / (Rows - 1);
        return new Vector2(side * x, y);
    }

    private void Stretch(float stretch, Base playerCastle, Base enemyCastle)
    {
        var street = Find("Lane").GetComponent<WalkableSurface>()!;
        street.ClearAreas();
        var edges = LaneBuilder.Street;
        street.AddArea(new Bounds2D(new Vector2(edges.Min.X * stretch, edges.Min.Y), new Vector2(edges.Max.X * stretch, edges.Max.Y)));
        foreach (var castle in new[] { playerCastle, enemyCastle })
        {
            var at = castle.Transform.LocalPosition;
            castle.Transform.LocalPosition = at with { X = at.X * stretch };
        }
    }

    private Soldier Copy(string template, Vector2 at)
    {
        var copy = Runner.World.Instantiate(Find(template), new Vector3(at, 0f), Vector3.Zero);
        var soldier = copy.GetComponent<Soldier>()!;
        soldier.Health = SoldierHealth;
        return soldier;
    }

    private Base Castle(string name) => Find(name).GetComponent<Base>()!;

    internal static Transform TargetPoint(Base castle)
    {
        var node = castle.GameObject;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i).Name == "Target Point")
            {
                return node.GetChild(i).Transform;
            }
        }
        throw new InvalidOperationException($"'{node.Name}' has no target point.");
    }

    private GameObject Find(string name) =>
        FindIn(Runner.World.ActiveScene!.Roots, name) ?? throw new InvalidOperationException($"The game scene has no object named '{name}'.");

    internal static GameObject? FindIn(IReadOnlyList<GameObject> nodes, string name)
    {
        foreach (var node in nodes)
        {
            if (node.Name == name)
            {
                return node;
            }
            for (var i = 0; i < node.ChildCount; i++)
            {
                if (FindIn([node.GetChild(i)], name) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }
}
