/*
 * Keeps the soldier stats in one array whose row positions double as the numbers of the enum, so a
 * lookup is a plain index with no search. The rows are immutable records built once, and callers
 * share the same instances.
 */
namespace SinkholeSiege.Content;

/// <summary>Every kind of soldier, in the order of <see cref="SoldierType"/>; docs/soldiers.md explains the numbers.</summary>
public static class SoldierKinds
{
    /// <summary>
    /// Row order must match the enum's values: inserting or moving a row alone would silently give
    /// types each other's stats. Rows that swing, throw bombs or heal leave the projectile null,
    /// yet the bomber and healer still count as ranged, since that follows from Release. The slime
    /// archer reuses the archer's arrow picture and sets a tint.
    /// </summary>
    private static readonly SoldierKind[] Table =
    [
        new(SoldierType.Archer, "archer", Damage: 12, Health: 40, Speed: 1.0f, Interval: 1.2f, Radius: 1.25f, Gold: 5,
            Release.Shot, SoldierSize.Regular, "projectiles/arrow", ShotSound: ShotSound.Arrow),
        new(SoldierType.Baseballer, "baseballer", Damage: 9, Health: 55, Speed: 1.1f, Interval: 1.0f, Radius: 1.0f, Gold: 5,
            Release.Shot, SoldierSize.Regular, "projectiles/baseball"),
        new(SoldierType.Bomber, "bomber", Damage: 14, Health: 45, Speed: 0.9f, Interval: 1.6f, Radius: 1.2f, Gold: 6,
            Release.Bombs, SoldierSize.Regular),
        new(SoldierType.Healer, "healer", Damage: 1, Health: 40, Speed: 0.9f, Interval: 2.5f, Radius: 1.25f, Gold: 6,
            Release.Heal, SoldierSize.Regular),
        new(SoldierType.Laserman, "laserman", Damage: 16, Health: 45, Speed: 1.0f, Interval: 1.5f, Radius: 1.4f, Gold: 7,
            Release.Shot, SoldierSize.Regular, "projectiles/laser", ShotSound: ShotSound.Laser),
        new(SoldierType.Minion, "minion", Damage: 6, Health: 35, Speed: 1.4f, Interval: 0.8f, Radius: 1.25f, Gold: 3,
            Release.Swing, SoldierSize.Regular),
        new(SoldierType.Swordsman, "swordsman", Damage: 12, Health: 70, Speed: 1.0f, Interval: 1.0f, Radius: 1.25f, Gold: 6,
            Release.Swing, SoldierSize.Regular),
        new(SoldierType.Puncher, "puncher", Damage: 9, Health: 60, Speed: 1.2f, Interval: 0.7f, Radius: 1.25f, Gold: 6,
            Release.Swing, SoldierSize.Regular),
        new(SoldierType.SlimeArcher, "slime_archer", Damage: 8, Health: 35, Speed: 1.0f, Interval: 1.1f, Radius: 1.1f, Gold: 4,
            Release.Shot, SoldierSize.Regular, "projectiles/arrow", ProjectileTint: 0x8BE04E),
        new(SoldierType.Boss, "boss", Damage: 25, Health: 250, Speed: 0.6f, Interval: 1.8f, Radius: 1.3f, Gold: 40,
            Release.Shot, SoldierSize.Large, "projectiles/bullet", ShotSound: ShotSound.Gun),
    ];

    public static IReadOnlyList<SoldierKind> All => Table;

    /// <summary>
    /// Minion is 5 and so gets the sixth row; a value outside 0 to 9 throws an
    /// IndexOutOfRangeException.
    /// </summary>
    public static SoldierKind Of(SoldierType type) => Table[(int)type];
}
