namespace SinkholeSiege.Content;

/// <summary>
/// One kind of soldier, as both armies field it: its stats (docs/soldiers.md), what its attack
/// releases, the picture of its shot and the sound the shot makes, its size, and the stem of its
/// pictures ("soldiers/{Stem}_blue", "soldiers/{Stem}_red").
/// </summary>
public sealed record SoldierKind(
    SoldierType Type,
    string Stem,
    int Damage,
    int Health,
    float Speed,
    float Interval,
    float Radius,
    int Gold,
    Release Release,
    SoldierSize Size,
    string? Projectile = null,
    uint? ProjectileTint = null,
    ShotSound ShotSound = ShotSound.None)
{
    /// <summary>A ranged soldier fights from its search radius; only a swing needs to stand at the foe.</summary>
    public bool IsRanged => Release != Release.Swing;
}
