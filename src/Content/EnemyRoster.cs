namespace SinkholeSiege.Content;

/// <summary>
/// The enemy's kinds in the order they come into play: two from the start and one more at the
/// fourth wave of each of the first chapters. The bomber and the healer never fight for the enemy:
/// a bomb's blast and a heal only ever help the player's side.
/// </summary>
public static class EnemyRoster
{
    private static readonly EnemyKind[] Table =
    [
        new(SoldierType.Minion, 0),
        new(SoldierType.SlimeArcher, 0),
        new(SoldierType.Swordsman, 1),
        new(SoldierType.Puncher, 2),
        new(SoldierType.Boss, 3),
    ];

    public static IReadOnlyList<EnemyKind> All => Table;

    /// <summary>How many of the first kinds are in play in a wave of a chapter (both from 1).</summary>
    public static int KindsInPlay(int chapter, int wave)
    {
        var count = 0;
        foreach (var kind in Table)
        {
            if (kind.JoinsInChapter < chapter || (kind.JoinsInChapter == chapter && wave == Chapters.WavesPerChapter))
            {
                count++;
            }
        }
        return count;
    }
}
