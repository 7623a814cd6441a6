/// <summary>
/// The kinds of body on the lane and which kinds meet. A side's soldiers, shots and castle pass
/// through each other, so only bodies of opposite sides are ever tested: a soldier meets the other
/// side's soldiers, shots and castle, a shot the other side's soldiers and castle.
/// </summary>
internal static class BodyKinds
{
    private const uint PlayerSoldier = 1 << 0;
    private const uint EnemySoldier = 1 << 1;
    private const uint PlayerShot = 1 << 2;
    private const uint EnemyShot = 1 << 3;
    private const uint PlayerCastle = 1 << 4;
    private const uint EnemyCastle = 1 << 5;

    public static uint Soldier(bool isPlayer) => isPlayer ? PlayerSoldier : EnemySoldier;

    public static uint SoldierMeets(bool isPlayer) => isPlayer ? EnemySoldier | EnemyShot | EnemyCastle : PlayerSoldier | PlayerShot | PlayerCastle;

    public static uint Shot(bool isPlayer) => isPlayer ? PlayerShot : EnemyShot;

    public static uint ShotMeets(bool isPlayer) => isPlayer ? EnemySoldier | EnemyCastle : PlayerSoldier | PlayerCastle;

    public static uint Castle(bool isPlayer) => isPlayer ? PlayerCastle : EnemyCastle;

    public static uint CastleMeets(bool isPlayer) => isPlayer ? EnemySoldier | EnemyShot : PlayerSoldier | PlayerShot;

    /// <summary>What a soldier looks around itself for: the other side's soldiers, and either castle.</summary>
    public static uint SoldierSearch(bool isPlayer) => (isPlayer ? EnemySoldier : PlayerSoldier) | PlayerCastle | EnemyCastle;

    /// <summary>What a bomb's blast can hurt: bombs are the player's, so the enemy's soldiers and castle.</summary>
    public const uint Blast = EnemySoldier | EnemyCastle;
}
