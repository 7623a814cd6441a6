/// <summary>
/// The fixed board of the first tutorial, in cells (row 0 at the bottom): the hole the hand starts
/// from, the three type-1 tiles of the path it shows, and two more holes off to the sides.
/// </summary>
internal static class TutorialBoard
{
    public static readonly (int Row, int Column) PathHole = (5, 1);

    public static IReadOnlyList<(int Row, int Column)> Path { get; } = [(5, 2), (4, 2), (4, 3)];

    public static IReadOnlyList<(int Row, int Column)> Holes { get; } = [PathHole, (2, 0), (1, 4)];
}
