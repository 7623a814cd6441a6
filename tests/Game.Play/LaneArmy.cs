using System.Numerics;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Play;

/// <summary>
/// Two armies of copies of <see cref="ArmyFixture"/>'s soldier templates, set up on the lane as
/// the spawners set them up, each side holding its half spread over the street's width, kinds in
/// turn; castles, and if asked soldiers, hard enough that the crowd stays the size asked for while it fights.
/// </summary>
public static class LaneArmy
{
    private const int CastleHealth = 1_000_000_000;
    private const int SoldierHealth = 1_000_000;

    private static readonly string[] PlayerKinds =
        ["Archer", "Baseballer", "Bomber", "Healer", "Laserman", "Minion", "Swordsman", "Puncher", "SlimeArcher", "Boss"];

    private static readonly string[] EnemyKinds =
        ["Minion", "SlimeArcher", "Swordsman", "Puncher", "Boss", "Archer", "Baseballer", "Laserman"];

    /// <summary>Makes both castles hard to fell; call before the wave starts, which reads their health.</summary>
    public static void HardenCastles(World world)
    {
        Castle(world, "Player Castle").BaseHealth = CastleHealth;
        Castle(world, "Enemy Castle").BaseHealth = CastleHealth;
    }

    /// <summary>
    /// Copies the army onto the lane, hardy ones with health to fight for as long as a measure
    /// runs, each side over its half of a lane <paramref name="stretch"/> times as long as the
    /// shipped one; the copies wake on the next frame, when <see cref="March"/> may send them.
    /// </summary>
    public static List<Soldier> Field(World world, int soldiers, bool hardy, float stretch = 1f)
    {
        var army = new List<Soldier>(soldiers);
        for (var i = 0; i < soldiers; i++)
        {
            army.Add(FieldOne(world, soldiers, i, hardy, stretch));
        }
        return army;
    }

    /// <summary>
    /// Copies the soldier that <see cref="Field"/> puts at place <paramref name="place"/> of an
    /// army of <paramref name="soldiers"/>: the same side, kind and spot. A new copy at the place of
    /// one that fell is a reinforcement walking in from where its side began.
    /// </summary>
    public static Soldier FieldOne(World world, int soldiers, int place, bool hardy, float stretch = 1f)
    {
        var perSide = soldiers / 2;
        if (place < perSide)
        {
            return Copy(world, $"Player {PlayerKinds[place % PlayerKinds.Length]}", Spot(place, perSide, -stretch), hardy);
        }
        var i = place - perSide;
        return Copy(world, $"Enemy {EnemyKinds[i % EnemyKinds.Length]}", Spot(i, soldiers - perSide, stretch), hardy);
    }

    /// <summary>
    /// Copies <paramref name="fights"/> armies of equal size onto a lane that many times as long as
    /// the shipped one, each set up over its own stretch of the street as <see cref="Field"/> sets
    /// one army up on the shipped lane, so the crowd is as dense everywhere as one army's is.
    /// </summary>
    public static List<Soldier> FieldSideBySide(World world, int soldiers, int fights, bool hardy)
    {
        var army = new List<Soldier>(soldiers);
        var width = LaneBuilder.Street.Max.X - LaneBuilder.Street.Min.X;
        for (var fight = 0; fight < fights; fight++)
        {
            var centre = new Vector2((fight - (fights - 1) / 2f) * width, 0f);
            var size = soldiers / fights + (fight < soldiers % fights ? 1 : 0);
            var perSide = size / 2;
            var enemies = size - perSide;
            for (var i = 0; i < perSide; i++)
            {
                army.Add(Copy(world, $"Player {PlayerKinds[i % PlayerKinds.Length]}", centre + Spot(i, perSide, -1f), hardy));
            }
            for (var i = 0; i < enemies; i++)
            {
                army.Add(Copy(world, $"Enemy {EnemyKinds[i % EnemyKinds.Length]}", centre + Spot(i, enemies, 1f), hardy));
            }
        }
        return army;
    }

    /// <summary>Sends every soldier of the army towards the other side's castle.</summary>
    public static void March(World world, IReadOnlyList<Soldier> army)
    {
        var playerTarget = TargetPoint(Castle(world, "Enemy Castle"));
        var enemyTarget = TargetPoint(Castle(world, "Player Castle"));
        foreach (var soldier in army)
        {
            Send(soldier, soldier.IsPlayerSoldier ? playerTarget : enemyTarget);
        }
    }

    /// <summary>Sends one soldier towards <paramref name="target"/>, its other side's castle point, as the spawners do.</summary>
    public static void Send(Soldier soldier, Transform target)
    {
        soldier.SetTargetBase(target);
        soldier.SetAgentSettings();
        soldier.StartSoldierMovementToEnemy();
    }

    private static Vector2 Spot(int index, int count, float side)
    {
        const int Rows = 6;
        var columns = Math.Max(1, (count + Rows - 1) / Rows);
        var x = 0.3f + 3.4f * (index / Rows) / Math.Max(1, columns - 1);
        var y = 0.9f + 0.8f * (index % Rows) / (Rows - 1);
        return new Vector2(side * x, y);
    }

    private static Soldier Copy(World world, string template, Vector2 at, bool hardy)
    {
        var soldier = world.Instantiate(Find(world, template), new Vector3(at, 0f), Vector3.Zero).GetComponent<Soldier>()!;
        if (hardy)
        {
            soldier.Health = SoldierHealth;
        }
        return soldier;
    }

    public static Base Castle(World world, string name) => Find(world, name).GetComponent<Base>()!;

    /// <summary>The point of <paramref name="castle"/> that the other side's soldiers walk to.</summary>
    public static Transform TargetPoint(Base castle)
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

    /// <summary>The scene object named <paramref name="name"/>, anywhere in the active scene.</summary>
    public static GameObject Find(World world, string name) =>
        FindIn(world.ActiveScene!.Roots, name) ?? throw new InvalidOperationException($"The game scene has no object named '{name}'.");

    private static GameObject? FindIn(IReadOnlyList<GameObject> nodes, string name)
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
