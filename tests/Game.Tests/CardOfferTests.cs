/*
 * Checks which cards CardOffer draws after a wave, without launching the game. A table gives the
 * chapter, the unlocked types, the number of boosters and the places, and each case is drawn with
 * twenty seeds because only the boosters depend on chance. A second test confirms that the
 * boosters vary with the seed and that an equal seed repeats the draw.
 */
using SinkholeSiege.Platform.Randomness;

namespace SinkholeSiege.Game.Tests;

public class CardOfferTests
{
    /// <summary>
    /// A locked character may be offered when its index, counted from 0, is at most the chapter
    /// plus 2. Chapter 2 with the first three unlocked offers 3 and 4, leaving one of three places
    /// for a booster. Too few boosters leave places empty: with two boosters and five places, one
    /// character and two boosters make three cards.
    /// </summary>
    public static TheoryData<int, bool[], int, int, int[], int> Draws => new()
    {
        // Chapter, each character card's tile type unlocked, boosters, places; characters offered, boosters offered.
        { 1, [true, true, true, false, false, false], 4, 3, [3], 2 },
        { 1, [true, true, true, true, false, false], 4, 3, [], 3 },
        { 2, [true, true, true, false, false, false], 4, 3, [3, 4], 1 },
        { 4, [true, true, true, false, false, false], 4, 3, [3, 4, 5], 0 },
        { 1, [true, false, false, false, false, false], 4, 3, [1, 2, 3], 0 },
        { 1, [false, false, false, false, false, false], 4, 3, [0, 1, 2], 0 },
        { 9, [true, true, true, true, true, false], 4, 3, [5], 2 },
        { 1, [true, true, true, true, true, true], 4, 4, [], 4 },
        { 1, [true, true, true, false, false, false], 2, 5, [3], 2 },
        { 1, [true, true, true, true, true, true], 0, 3, [], 0 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void LockedCharactersComeFirstInOrderThenDistinctBoosters(int chapter, bool[] unlocked, int boosters, int places, int[] characters, int boostersOffered)
    {
        for (var seed = 0; seed < 20; seed++)
        {
            var drawn = new CardOffer(new GameRandom(seed)).Draw(chapter, unlocked, boosters, places);

            Assert.Equal(characters.Length + boostersOffered, drawn.Count);
            // A booster among the leading cards is filtered out here, leaving the list too short,
            // so this checks both the order and that characters come first.
            Assert.Equal(characters, drawn.Take(characters.Length).Where(card => card.IsCharacter).Select(card => card.Index));
            var offeredBoosters = drawn.Skip(characters.Length).ToList();
            Assert.All(offeredBoosters, card => Assert.False(card.IsCharacter));
            Assert.Equal(boostersOffered, offeredBoosters.Select(card => card.Index).Distinct().Count());
            // With no boosters the range would be 0 to -1, but the list is then empty and nothing
            // is tested against it.
            Assert.All(offeredBoosters, card => Assert.InRange(card.Index, 0, boosters - 1));
        }
    }

    [Fact]
    public void EveryBoosterComesUpAndTheRandomSourceDecides()
    {
        var allUnlocked = new bool[] { true, true, true, true, true, true };
        var seen = new HashSet<int>();
        var draws = new HashSet<string>();
        for (var seed = 0; seed < 50; seed++)
        {
            var drawn = new CardOffer(new GameRandom(seed)).Draw(1, allUnlocked, 4, 3);
            seen.UnionWith(drawn.Select(card => card.Index));
            // Joined in drawn order, so the same boosters in another order count as a different
            // draw.
            draws.Add(string.Join(",", drawn.Select(card => card.Index)));
            // A new source with the same seed must give the same cards in the same order.
            Assert.Equal(drawn, new CardOffer(new GameRandom(seed)).Draw(1, allUnlocked, 4, 3));
        }
        Assert.Equal([0, 1, 2, 3], seen.Order());
        Assert.True(draws.Count > 1);
    }
}
