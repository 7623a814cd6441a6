namespace SinkholeSiege.Content;

/// <summary>
/// The campaign's chapters: four waves each, fought in front of the sceneries in turn, chapter 1
/// in front of the first, and round again after the last.
/// </summary>
public static class Chapters
{
    public const int WavesPerChapter = 4;

    private static readonly Scenery[] Table =
    [
        new("city", "ABANDONED CITY"),
        new("valley", "FROZEN VALLEY"),
    ];

    public static IReadOnlyList<Scenery> Sceneries => Table;

    /// <summary>The place of a chapter's scenery among <see cref="Sceneries"/>.</summary>
    public static int SceneryIndexOf(int chapter)
    {
        var turn = (chapter - 1) % Table.Length;
        return turn < 0 ? turn + Table.Length : turn;
    }

    public static Scenery SceneryOf(int chapter) => Table[SceneryIndexOf(chapter)];
}
