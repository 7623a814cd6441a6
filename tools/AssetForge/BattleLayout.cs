namespace SinkholeSiege.AssetForge;

/// <summary>
/// Where the game puts things on the 1080x1920 portrait screen, so backdrops line up with the lane and the board.
/// The lane fills the band from about y 300 (below the coin bar and wave progress) down to the board.
/// </summary>
public static class BattleLayout
{
    public const int ScreenWidth = 1080;
    public const int ScreenHeight = 1920;

    /// <summary>Back edge of the ground the soldiers walk on; scenery stands behind it.</summary>
    public const float GroundTop = 760f;

    /// <summary>Front edge of the walkable ground.</summary>
    public const float GroundBottom = 900f;

    /// <summary>Where the calm area behind the puzzle board begins.</summary>
    public const float BoardTop = 960f;
}
