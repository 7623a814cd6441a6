/*
 * Drives MoveCounter directly with fixed time steps, without a scene, to pin the exact step on
 * which each move is added. StartWave must come first: it sets two of three moves and begins a
 * fill. Advance then answers true on a step that adds a move.
 */
namespace SinkholeSiege.Game.Tests;

public class MoveRefillTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// The first fill begins with the wave, so 10 s takes 600 steps. After a move is added, one
    /// step goes to beginning the next fill, which puts the later moves 601 steps apart: 600, 1201,
    /// 1802. A wave starts one move short, so spent + 1 moves are added.
    /// </summary>
    public static TheoryData<float, int, int[]> Refills => new()
    {
        // Refill seconds, moves spent at the wave start; the steps of 1/60 s that add a move.
        { 10f, 0, [600] },
        { 10f, 1, [600, 1201] },
        { 10f, 2, [600, 1201, 1802] },
        { 7f, 2, [420, 841, 1262] },
        { 9f, 1, [540, 1081] },
        { 5f, 2, [300, 601, 902] },
    };

    [Theory]
    [MemberData(nameof(Refills))]
    public void EachMoveFillsForTheRefillTimeAndTheNextBeginsOnlyAfterItWasAdded(float refillSeconds, int spent, int[] added)
    {
        var moves = new MoveCounter(3, refillSeconds);
        moves.StartWave();
        for (var i = 0; i < spent; i++)
        {
            moves.Spend();
        }
        var addedAt = new List<int>();
        // 2000 steps outlast the longest case, which ends at 1802, and leave room to catch a move
        // added beyond the maximum.
        for (var step = 1; step <= 2000; step++)
        {
            if (moves.Advance(Step))
            {
                addedAt.Add(step);
                Assert.Equal(0f, moves.Fill);
            }
            Assert.InRange(moves.Fill, 0f, 1f);
            Assert.InRange(moves.Count, 0, 3);
        }
        Assert.Equal(added, addedAt);
        Assert.Equal(3, moves.Count);
    }

    [Fact]
    public void AWaveStartsAtTwoWithAnEmptyFillAndAFullCounterWaitsForASpentMove()
    {
        var moves = new MoveCounter(3, 10f);
        moves.StartWave();
        Assert.Equal(2, moves.Count);
        Assert.Equal(0f, moves.Fill);
        Advance(moves, 1000, Step);
        Assert.Equal(3, moves.Count);
        Assert.Equal(0f, moves.Fill);

        moves.Spend();
        // This step only begins the fill and counts no time: 1 + 599 + 1 = 601 steps from spending
        // to the added move.
        Assert.False(moves.Advance(Step));
        Assert.Equal(0f, moves.Fill);
        Assert.Equal(0, Advance(moves, 599, Step));
        Assert.True(moves.Advance(Step));
        Assert.Equal(3, moves.Count);
    }

    [Fact]
    public void AStepOfNoTimeHoldsTheFillAndTheWaveEndStopsItWithoutAMove()
    {
        var moves = new MoveCounter(3, 10f);
        moves.StartWave();
        Advance(moves, 300, Step);
        var half = moves.Fill;
        Assert.Equal(0.5f, half, 3);
        // Steps of zero length stand for a paused game.
        Advance(moves, 1000, 0f);
        Assert.Equal(half, moves.Fill);

        moves.EndWave();
        Assert.Equal(0, Advance(moves, 1000, Step));
        Assert.Equal(2, moves.Count);
        Assert.Equal(half, moves.Fill);

        // Spending leaves one move, and StartWave sets the count back to two instead of adding to
        // what was left.
        moves.Spend();
        moves.StartWave();
        Assert.Equal(2, moves.Count);
        Assert.Equal(0f, moves.Fill);
    }

    [Fact]
    public void AFillKeepsTheLengthItBeganWith()
    {
        var moves = new MoveCounter(3, 10f);
        moves.StartWave();
        moves.Spend();
        Advance(moves, 100, Step);
        // The running fill keeps its 10 s: 100 + 499 + 1 = 600 steps. The new 7 s applies from the
        // next fill, which takes one step to begin and 420 to run.
        moves.RefillSeconds = 7f;
        Assert.Equal(0, Advance(moves, 499, Step));
        Assert.True(moves.Advance(Step));
        Assert.Equal(0, Advance(moves, 420, Step));
        Assert.True(moves.Advance(Step));
    }

    // Advances by the given steps and answers how many moves they added.
    private static int Advance(MoveCounter moves, int steps, float step)
    {
        var added = 0;
        for (var i = 0; i < steps; i++)
        {
            added += moves.Advance(step) ? 1 : 0;
        }
        return added;
    }
}
