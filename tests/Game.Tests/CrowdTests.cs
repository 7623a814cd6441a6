using System.Numerics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Tests;

public class CrowdTests
{
    [Fact]
    public void SwordsmenSentBehindLasermenAtTheirRangeGoRoundThemToTheCastle()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var castle = BattleLane.Castle(runner, player: false);
        // Standing enough to outlast the lasers, so that the swordsmen's arrival decides the test.
        castle.Health = 1_000_000;
        var spawn = new Vector2(-3.3f, 1.3f);
        var lasermen = new List<Soldier>();
        var swordsmen = new List<Soldier>();
        // As the spawner hands them over, one every 0.3 s from the spawn point.
        for (var i = 0; i < 10; i++)
        {
            (i < 5 ? lasermen : swordsmen).Add(BattleLane.Place(runner, i < 5 ? "Player Laserman" : "Player Swordsman", spawn));
            runner.RunFor(0.3f);
        }
        runner.RunFor(10f);

        // The lasermen stand at their range, well short of the castle.
        Assert.All(lasermen, laserman => Assert.True(laserman.Transform.Position.X < 0f, $"A laserman walked on to x = {laserman.Transform.Position.X}."));
        // The street is two bodies deep at the lasermen's line, and they fill most of it: all but
        // one swordsman find the way round them to the castle's gate.
        var atTheGate = swordsmen.Count(swordsman => swordsman.Transform.Position.X > 2.3f);
        Assert.True(atTheGate >= 4, $"{atTheGate} swordsmen reached the castle: {string.Join(", ", swordsmen.Select(s => s.Transform.Position))}.");
    }
}
