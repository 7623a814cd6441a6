using System.Numerics;
using CsCheck;
using SinkholeSiege.Platform.Navigation;

namespace SinkholeSiege.Platform.Tests;

// The neighbours the grid finds are those a look at every agent finds: the nearest within reach,
// ties by slot, whatever the cells and however far the search is guessed to need to go. Crowds
// hold agents on the very same spot, agents of no radius and agents with no position, which are
// nobody's neighbours.
public class NeighbourGridProperties
{
    private static Gen<Vector2[]> Crowds =>
        Gen.Select(Gen.Float[-4f, 4f], Gen.Float[-1f, 1f]).Select((x, y) => new Vector2(x, y)).Array[1, 60]
            .SelectMany(points => Gen.Int[0, points.Length - 1].Array[0, 6].Select(copies =>
            {
                // Some agents stand exactly where others do.
                var crowd = points.ToList();
                crowd.AddRange(copies.Select(copy => points[copy]));
                return crowd.ToArray();
            }));

    [Fact]
    public void The_nearest_within_reach_are_found_whatever_the_cells_and_the_guess()
    {
        Gen.Select(Crowds, Gen.Float[0.05f, 2f], Gen.Float[0.1f, 4f], Gen.Float[-1f, 3f], Gen.Int[1, 12], Gen.Int[0, 1000])
            .Sample((crowd, cellSize, reach, guess, wanted, seed) =>
            {
                var random = new Random(seed);
                var radii = crowd.Select(_ => random.Next(8) == 0 ? 0f : 0.2f).ToArray();
                if (random.Next(4) == 0)
                {
                    crowd[random.Next(crowd.Length)] = new Vector2(float.NaN, 0f);
                }
                var grid = new NeighbourGrid();
                grid.Build(crowd, radii, crowd.Length, cellSize);
                var nearest = new ulong[wanted];
                for (var self = 0; self < crowd.Length; self++)
                {
                    var found = grid.Nearest(self, crowd[self], reach, guess, nearest);
                    var expected = Enumerable.Range(0, crowd.Length)
                        .Where(other => other != self && radii[other] > 0f)
                        .Select(other => (Other: other, Distance: Vector2.DistanceSquared(crowd[self], crowd[other])))
                        .Where(pair => pair.Distance < reach * reach)
                        .OrderBy(pair => pair.Distance).ThenBy(pair => pair.Other)
                        .Take(wanted)
                        .Select(pair => pair.Other)
                        .ToArray();
                    var actual = nearest.Take(found).Select(NeighbourGrid.SlotOf).ToArray();
                    Assert.True(expected.SequenceEqual(actual),
                        $"agent {self}: expected [{string.Join(", ", expected)}], found [{string.Join(", ", actual)}]");
                }
            }, iter: 300);
    }
}
