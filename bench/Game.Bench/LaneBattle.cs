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
/// fielded at the crowd density of a smaller one: as one army spread over both halves
/// (<see cref="LaneLayout.Halves"/>), or as that many armies side by side, each set up like one on
/// the shipped lane (<see cref="LaneLayout.SideBySide"/>).
/// </summary>
public sealed class LaneBattle : IDisposable
{
    private readonly List<Soldier> _soldiers;
    private readonly ArmyKeeper? _keeper;

    /// <param name="hardy">Health enough that nobody falls while the frames are measured; otherwise every soldier fights with its template's.</param>
    /// <param name="alone">Takes the enemy's spawner away, so the lane holds the fielded army and nobody else.</param>
    /// <param name="kept">Replaces every soldier that falls (<see cref="ArmyKeeper"/>), so the army keeps its number; over both halves only.</param>
    public LaneBattle(int soldiers, SpriteCatalog sprites, float stretch = 1f, LaneLayout layout = LaneLayout.Halves, bool hardy = true, bool alone = false, bool kept = false)
    {
        Runner = HeadlessGame.Start(ArmyFixture.BuildList, GameScenes.Game, settings: new MemorySettingsStore(), sprites: sprites);
        Runner.Frame();
        var world = Runner.World;
        if (stretch != 1f)
        {
            Stretch(world, stretch, layout);
        }
        // High enough that nothing falls or dies while the frames are measured, so the crowd stays
        // the size the row names; every hit still flashes, counts and moves the bars.
        LaneArmy.HardenCastles(world);
        GameManager.Instance!.StartNewWave();
        if (alone)
        {
            world.Destroy(LaneArmy.Find(world, "Enemy Spawner"));
        }
        Runner.RunFor(1f);
        _soldiers = layout == LaneLayout.SideBySide
            ? LaneArmy.FieldSideBySide(world, soldiers, (int)stretch, hardy)
            : LaneArmy.Field(world, soldiers, hardy, stretch);
        Runner.Frame();
        LaneArmy.March(world, _soldiers);
        if (kept)
        {
            _keeper = world.ActiveScene!.Create("Army Keeper").AddComponent<ArmyKeeper>();
            _keeper.Keep(_soldiers, stretch);
        }
    }

    public HeadlessRunner Runner { get; }

    public int Soldiers => _soldiers.Count;

    /// <summary>How many soldiers were fielded for the fallen, when the army is kept at its number.</summary>
    public int Reinforcements => _keeper?.Reinforcements ?? 0;

    /// <summary>The fielded soldiers, the player's first.</summary>
    public IReadOnlyList<Soldier> Army => _soldiers;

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

    private static void Stretch(World world, float stretch, LaneLayout layout)
    {
        var street = LaneArmy.Find(world, "Lane").GetComponent<WalkableSurface>()!;
        street.ClearAreas();
        var edges = LaneBuilder.Street;
        street.AddArea(new Bounds2D(new Vector2(edges.Min.X * stretch, edges.Min.Y), new Vector2(edges.Max.X * stretch, edges.Max.Y)));
        // Side by side, each castle keeps its place beside the end of the outermost fight, as it
        // stands beside the one fight on the shipped lane; stretched with the lane it would stand
        // in the middle of that fight.
        var beyond = (stretch - 1f) * (edges.Max.X - edges.Min.X) / 2f;
        foreach (var castle in new[] { LaneArmy.Castle(world, "Player Castle"), LaneArmy.Castle(world, "Enemy Castle") })
        {
            var at = castle.Transform.LocalPosition;
            var x = layout == LaneLayout.SideBySide ? at.X + MathF.CopySign(beyond, at.X) : at.X * stretch;
            castle.Transform.LocalPosition = at with { X = x };
        }
    }
}
