using System.Numerics;
using SinkholeSiege.Platform.Input;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// Every kind that fires a shot or throws bombs, for either side, against an enemy that stands, one
/// that stands a row further back, a boss, whose body stands higher, and one that walks up to it: the shot or bomb flies to where the
/// target's body was at the release and hurts it there. A target that has stepped away by then is
/// missed.
/// </summary>
public class RangedHitTests
{
    private static readonly Vector2 Shooter = new(-1.5f, 1.3f);

    public enum Target
    {
        Standing,
        StandingARowBack,
        StandingBoss,
        Walking,
    }

    public static TheoryData<string, string, Target> Fights()
    {
        var data = new TheoryData<string, string, Target>();
        string[] players = ["Player Archer", "Player Baseballer", "Player Laserman", "Player SlimeArcher", "Player Boss", "Player Bomber"];
        string[] enemies = ["Enemy Archer", "Enemy Baseballer", "Enemy Laserman", "Enemy SlimeArcher", "Enemy Boss"];
        foreach (var target in Enum.GetValues<Target>())
        {
            var kind = target == Target.StandingBoss ? "Boss" : "Swordsman";
            foreach (var shooter in players)
            {
                data.Add(shooter, $"Enemy {kind}", target);
            }
            foreach (var shooter in enemies)
            {
                data.Add(shooter, $"Player {kind}", target);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Fights))]
    public void ARangedSoldierHurtsItsTargetWithinAFewAttacks(string shooterTemplate, string targetTemplate, Target target)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var player = shooterTemplate.StartsWith("Player", StringComparison.Ordinal);
        // The shooter stands on its own side's left or right, facing the target over two units of street.
        var side = player ? 1f : -1f;
        var shooter = BattleLane.Place(runner, shooterTemplate, Shooter * new Vector2(side, 1f));
        var at = new Vector2(side * 0.5f, target == Target.StandingARowBack ? 1.75f : 1.3f);
        var victim = BattleLane.Place(runner, targetTemplate, at, walk: target == Target.Walking, before: soldier => soldier.Health = 10_000);
        var interval = Content.SoldierKinds.Of(shooter.SoldierType).Interval;

        Assert.True(runner.RunUntil(() => victim.Health < 10_000, 3f * interval + 1f),
            $"{shooterTemplate} never hurt the {target.ToString().ToLowerInvariant()} {targetTemplate} it aimed at ({shooter.TargetSoldier?.GameObject.Name ?? "no target"}).");
    }

    public static TheoryData<string, float> Sieges()
    {
        var data = new TheoryData<string, float>();
        string[] shooters = ["Player Archer", "Player Baseballer", "Player Laserman", "Player SlimeArcher", "Player Boss", "Player Bomber",
            "Enemy Archer", "Enemy Baseballer", "Enemy Laserman", "Enemy SlimeArcher", "Enemy Boss"];
        foreach (var shooter in shooters)
        {
            // The street's front row and its back row.
            data.Add(shooter, 0.9f);
            data.Add(shooter, 2.9f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sieges))]
    public void ARangedSoldierInAnyRowHurtsTheCastleItBesieges(string template, float row)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var player = template.StartsWith("Player", StringComparison.Ordinal);
        var castle = BattleLane.Castle(runner, player: !player);
        var shooter = BattleLane.Place(runner, template, new Vector2(player ? 1f : -1f, row));
        var interval = Content.SoldierKinds.Of(shooter.SoldierType).Interval;

        Assert.True(runner.RunUntil(() => castle.Health < castle.MaxHealth, 3f * interval + 3f), $"{template} never hurt the castle.");
        Assert.True(shooter.ArrivedToEnemyBase);
    }

    [Theory]
    [InlineData("Player Archer", "Enemy Archer")]
    [InlineData("Player Laserman", "Enemy SlimeArcher")]
    [InlineData("Player Boss", "Enemy Boss")]
    public void TwoRangedSoldiersFacingEachOtherTradeShots(string left, string right)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var first = BattleLane.Place(runner, left, new Vector2(-1.5f, 1.3f), before: soldier => soldier.Health = 10_000);
        var second = BattleLane.Place(runner, right, new Vector2(1.5f, 1.3f), before: soldier => soldier.Health = 10_000);
        runner.RunFor(5f);

        Assert.True(first.IsFighting && second.IsFighting);
        Assert.InRange(first.Health, 0, 10_000 - 3 * second.Damage);
        Assert.InRange(second.Health, 0, 10_000 - 3 * first.Damage);
    }

    [Theory]
    [InlineData("Player Archer", "Shot")]
    [InlineData("Player Bomber", "Bomb 1")]
    public void ATargetThatStepsAwayAfterTheReleaseIsMissed(string template, string projectile)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var shooter = BattleLane.Place(runner, template, new Vector2(-1.5f, 1.3f));
        var minion = BattleLane.Place(runner, "Enemy Minion", new Vector2(1f, 1.3f), walk: false);
        var thrown = BattleLane.Child(shooter, projectile);
        Assert.True(runner.RunUntil(() => thrown.ActiveSelf, 3f));

        // Out of the line of fire and beyond the blast, before the shot or bomb gets there.
        minion.Transform.Position = new Vector3(1f, 2.9f, 0f);
        runner.RunFor(0.5f);

        Assert.Equal(minion.MaxHealth, minion.Health);
    }

    [Theory]
    [InlineData("Player Archer", "Enemy Swordsman")]
    [InlineData("Enemy SlimeArcher", "Player Swordsman")]
    public void AShotWhoseWholeFlightFitsInOneLongFrameStillHurtsItsTarget(string template, string targetTemplate)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var side = template.StartsWith("Player", StringComparison.Ordinal) ? 1f : -1f;
        var shooter = BattleLane.Place(runner, template, new Vector2(-1.5f * side, 1.3f));
        var victim = BattleLane.Place(runner, targetTemplate, new Vector2(0.5f * side, 1.3f), walk: false);
        var shot = BattleLane.Child(shooter, "Shot");
        Assert.True(runner.RunUntil(() => shot.ActiveSelf, 3f));

        // A stall of the window: the longest step a frame is given covers the two units' flight.
        runner.World.Step(1f / 3f, new PointerInput(new Vector2(-1f, -1f), false, false, false));
        runner.Frame();

        Assert.False(shot.ActiveSelf);
        Assert.Equal(victim.MaxHealth - shooter.Damage, victim.Health);
    }
}
