namespace SinkholeSiege.AssetForge;

/// <summary>
/// Where the game puts things on the 1080x1920 portrait screen, so backdrops line up with the lane and the board.
/// The lane fills the band from about y 300 (below the coin bar and wave progress) down to the board.
/// </summary>
public static class BattleLayout
{
    public const int ScreenWidth = 1080;
    public const int ScreenHeight = 1920;

    /// <summary>Back edge of the ground the soldiers walk on; scenery stands behind it. Deep enough for five rows of soldiers.</summary>
    public const float GroundTop = 640f;

    /// <summary>Where the scenery behind the street stands: its skyline, a little below the street's back edge.</summary>
    public const float Skyline = GroundTop + 20f;

    /// <summary>
    /// The skyline the scenery's heights are written for; each backdrop lifts its scenery from there to
    /// <see cref="Skyline"/>, so the ruins and ranges keep their shapes whatever the street's depth.
    /// </summary>
    public const float SceneryBase = 780f;

    /// <summary>Where the castles' pictures end at the foot, halfway back on the street; the ground in front is cut from here.</summary>
    public const float CastleFoot = 792f;

    /// <summary>Front edge of the walkable ground.</summary>
    public const float GroundBottom = 900f;

    /// <summary>Where the calm area behind the puzzle board begins.</summary>
    public const float BoardTop = 960f;
}
