namespace SinkholeSiege.SaveLoop;

/// <summary>The keys the loop writes: enough of them that a save takes a file of several kilobytes.</summary>
public static class SaveLoopKeys
{
    public const string Round = "Round";

    public static IReadOnlyList<string> Others { get; } = Enumerable.Range(0, 200).Select(i => $"Key{i:D3}").ToList();
}
