using SinkholeSiege.Platform.Randomness;

namespace SinkholeSiege.Game.Tests;

/// <summary>Which unlocked types come onto the board, and the draw among them: one call on the random numbers a tile, by weight.</summary>
public class TileDrawTests
{
    public static TheoryData<int[], int[]> Unlocked => new()
    {
        // unlocked, in the order of the types; in play
        { [1, 2, 3], [1, 2, 3] },
        { [1, 2, 3, 4], [1, 2, 3, 4] },
        { [1, 2, 3, 4, 5], [1, 3, 4, 5] },
        { [1, 2, 3, 4, 5, 6], [1, 4, 5, 6] },
        { [2, 5, 6], [2, 5, 6] },
        { [1, 2, 3, 5, 6], [1, 3, 5, 6] },
    };

    [Theory]
    [MemberData(nameof(Unlocked))]
    public void TheFirstUnlockedTypeStaysInPlayWithTheLastThreeAfterIt(int[] unlocked, int[] inPlay)
    {
        var draw = new TileDraw();
        foreach (var type in unlocked)
        {
            draw.Add(type, 10);
        }
        Assert.Equal(inPlay, draw.Types);
    }

    public static TheoryData<int[], int[]> Weights => new()
    {
        // weights of types 1, 2, ... as unlocked; weights of the types in play
        { [1, 0, 3], [1, 0, 3] },
        { [10, 10, 10], [10, 10, 10] },
        { [5, 100, 1, 2, 3], [5, 1, 2, 3] },
        { [0, 0, 0], [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void EachDrawIsOneRandomCallOverTheWeightsInPlay(int[] weights, int[] inPlay)
    {
        var draw = new TileDraw();
        for (var i = 0; i < weights.Length; i++)
        {
            draw.Add(i + 1, weights[i]);
        }
        var random = new GameRandom(77);
        var twin = new GameRandom(77);
        var total = inPlay.Sum();
        for (var n = 0; n < 200; n++)
        {
            var drawn = draw.Next(random);
            var at = twin.Range(0, total);
            var index = 0;
            while (index < inPlay.Length && at >= inPlay[..(index + 1)].Sum())
            {
                index++;
            }
            Assert.Equal(draw.Types[index == inPlay.Length ? 0 : index], drawn);
        }
        // Both have made the same calls, so they go on alike.
        Assert.Equal(twin.NextSeed(), random.NextSeed());
    }
}
