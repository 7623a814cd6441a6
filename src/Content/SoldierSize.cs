namespace SinkholeSiege.Content;

/// <summary>
/// How big a soldier stands: its picture's side in screen pixels, its body circle (radius and
/// height of the centre above the feet), its shadow's stretch, the height of its overhead bar and
/// of the point its shots and bombs leave from, in world units.
/// </summary>
public sealed record SoldierSize(int Pixels, float BodyRadius, float BodyHeight, float ShadowWidth, float ShadowDepth, float OverheadHeight, float MuzzleHeight)
{
    public static SoldierSize Regular { get; } = new(128, 0.32f, 0.45f, 1f, 1f, 1.35f, 0.6f);

    /// <summary>The boss: half as big again, a wider body and a longer shadow.</summary>
    public static SoldierSize Large { get; } = new(204, 0.5f, 0.8f, 1.6f, 1.4f, 2.15f, 0.9f);
}
