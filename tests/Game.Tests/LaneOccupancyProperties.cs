using System.Numerics;
using CsCheck;
using SinkholeSiege.Platform.Physics;

namespace SinkholeSiege.Game.Tests;

public class LaneOccupancyProperties
{
    private const int PerSide = 6;

    private static readonly Gen<(Vector2 At, float Scale, float Turn)> Placement =
        Gen.Select(Gen.Float[-4.6f, 4.6f], Gen.Float[0.85f, 3f], Gen.Float[0.3f, 3f], Gen.Float[-180f, 180f],
            (x, y, scale, turn) => (new Vector2(x, y), scale, turn));

    private static readonly Gen<(Vector2 Centre, float Radius, bool PlayerSide)> Searches =
        Gen.Select(Gen.Float[-6f, 6f], Gen.Float[0f, 4f], Gen.Float[0f, 4f], Gen.Bool,
            (x, y, radius, side) => (new Vector2(x, y), radius, side));

    // The occupancy may only rule out a search that finds no enemy soldier: wherever the soldiers
    // stand, turned and grown, and even when some have moved again since the step that the
    // searches answer from. One lane serves every sample, so they run one at a time.
    [Fact]
    public void A_search_ruled_out_finds_no_enemy_soldier()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var soldiers = new List<Soldier>();
        for (var i = 0; i < 2 * PerSide; i++)
        {
            var template = i < PerSide ? "Player Swordsman" : "Enemy Minion";
            soldiers.Add(BattleLane.Place(runner, template, new Vector2(-4f + 0.6f * i, 1.5f), walk: false, before: soldier =>
            {
                soldier.MoveSpeed = 0f;
                soldier.Health = 1_000_000;
            }));
        }
        var occupancy = LaneOccupancy.Of(runner.World);
        var results = new Collider2D[64];

        Gen.Select(Placement.Array[2 * PerSide], Placement.Array[2 * PerSide], Searches.Array[1, 20]).Sample((placed, movedAfter, searches) =>
        {
            Place(soldiers, placed);
            runner.Frame();
            // Moved after the step: what the searches answer from stays where the step took it.
            Place(soldiers, movedAfter);
            foreach (var (centre, radius, playerSide) in searches)
            {
                if (occupancy.MayFind(playerSide, centre, radius, castle: null))
                {
                    continue;
                }
                var found = runner.World.Physics.OverlapCircle(centre, radius, results, BodyKinds.Soldier(!playerSide));
                Assert.True(found == 0, $"A search at {centre} of radius {radius} was ruled out but finds {found} enemy soldiers.");
            }
        }, iter: 150, threads: 1);
    }

    private static void Place(List<Soldier> soldiers, (Vector2 At, float Scale, float Turn)[] placed)
    {
        for (var i = 0; i < soldiers.Count; i++)
        {
            var transform = soldiers[i].Transform;
            transform.Position = new Vector3(placed[i].At, 0f);
            transform.LocalScale = new Vector3(placed[i].Scale, placed[i].Scale, 1f);
            transform.LocalEulerAngles = new Vector3(0f, 0f, placed[i].Turn);
        }
    }
}
