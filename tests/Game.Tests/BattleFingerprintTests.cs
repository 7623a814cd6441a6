using System.Numerics;
using SinkholeSiege.Game.Play;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// A fight of two armies of every kind, fingerprinted by where every soldier stands and the health
/// of every soldier and castle after half a minute. The physics and navigation may be made faster,
/// but not different: this battle must come out the same, frame for frame.
/// </summary>
public class BattleFingerprintTests
{
    // Recorded from the battle as it fought once shots and bombs were aimed at their targets' bodies
    // (before, 0x7657151A36628A17: shots flown at a standing soldier's feet passed under it).
    private const ulong Fingerprint = 0x7D5BDCB17CAF38F2;

    private const int PerSide = 100;
    private const int Frames = 1_800;

    private static readonly string[] PlayerKinds =
        ["Archer", "Baseballer", "Bomber", "Healer", "Laserman", "Minion", "Swordsman", "Puncher", "SlimeArcher", "Boss"];

    private static readonly string[] EnemyKinds =
        ["Minion", "SlimeArcher", "Swordsman", "Puncher", "Boss", "Archer", "Baseballer", "Laserman"];

    [Fact]
    public void TheSameBattleEndsWithEverySoldierWhereItStoodAndAsHurtAsBefore()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var castles = new[] { BattleLane.Castle(runner, player: true), BattleLane.Castle(runner, player: false) };
        // Tough enough that the wave runs the whole half minute and the armies fight it out.
        foreach (var castle in castles)
        {
            castle.Health = 100_000;
        }
        var soldiers = new List<Soldier>();
        for (var i = 0; i < PerSide; i++)
        {
            soldiers.Add(Copy(runner, $"Player {PlayerKinds[i % PlayerKinds.Length]}", Spot(i, -1f)));
            soldiers.Add(Copy(runner, $"Enemy {EnemyKinds[i % EnemyKinds.Length]}", Spot(i, 1f)));
        }
        runner.Frame();
        foreach (var soldier in soldiers)
        {
            soldier.SetTargetBase(BattleLane.TargetPoint(castles[soldier.IsPlayerSoldier ? 1 : 0]));
            soldier.SetAgentSettings();
            soldier.StartSoldierMovementToEnemy();
        }
        runner.Frame(Frames);

        var hash = BattleHash.Of(soldiers);
        foreach (var castle in castles)
        {
            hash = BattleHash.Mix(hash, (uint)castle.Health);
        }
        var standing = soldiers.Count(soldier => soldier.Health > 0);
        Assert.True(Fingerprint == hash, $"The battle came out differently: fingerprint 0x{hash:X16}, {standing} soldiers standing, castles at {castles[0].Health} and {castles[1].Health}.");
    }

    // Each side in rows across the street's depth, filling its half of the lane from the middle;
    // every fifth soldier of a side stands where the one before it stands, as figures do when they
    // come down the spawn shaft together.
    private static Vector2 Spot(int index, float side)
    {
        const int Rows = 5;
        var slot = index - index / 5;
        return new Vector2(side * (0.4f + 0.18f * (slot / Rows)), 0.95f + 0.45f * (slot % Rows));
    }

    private static Soldier Copy(Platform.Hosting.HeadlessRunner runner, string template, Vector2 at) =>
        runner.World.Instantiate(SceneQuery.Find(runner.World, template), new Vector3(at, 0f), Vector3.Zero).GetComponent<Soldier>()!;
}
