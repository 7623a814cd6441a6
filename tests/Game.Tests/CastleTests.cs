using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Tests;

public class CastleTests
{
    [Theory]
    [InlineData(1, 1, 100)]
    [InlineData(1, 2, 110)]
    [InlineData(1, 3, 121)]
    [InlineData(1, 4, 134)]
    [InlineData(2, 1, 147)]
    [InlineData(2, 4, 195)]
    [InlineData(3, 4, 286)]
    // Past the small numbers kept as texts: the castle shows its digits all the same.
    [InlineData(10, 4, 4_115)]
    public void TheEnemyCastleGrowsByATenthForEveryWaveOfTheCampaignBeforeThisOne(int chapter, int wave, int health)
    {
        using var runner = BoardPlay.StartWave(new CountingStore(), chapter, wave: wave);
        var castle = BattleLane.Castle(runner, player: false);
        Assert.Equal(health, castle.Health);
        Assert.Equal(health, castle.MaxHealth);
        Assert.Equal(health.ToString(System.Globalization.CultureInfo.InvariantCulture), ShownHealth(castle));
    }

    [Fact]
    public void ThePlayersCastleFollowsTheCastleHealthUpgrade()
    {
        var store = new CountingStore();
        // Saved before the launch so that the game loads it; 100 times 1.21 is 121. The enemy also
        // has 121, but from the two waves before wave 3.
        GameRunner.SaveStoreOver(store).SaveDataProcess("BaseHealthMultiplier", 1.21f);
        using var runner = BoardPlay.StartWave(store, wave: 3);
        Assert.Equal(121, BattleLane.Castle(runner, player: true).Health);
        Assert.Equal(121, BattleLane.Castle(runner, player: false).Health);
    }

    [Theory]
    [InlineData(false, "Wave Completed Panel", 50)]
    [InlineData(true, "Lose Panel", 0)]
    public void ACastleFallsOnceHalfASecondAfterTheKillingHitAndItsPanelOpensWhenItHasSunk(bool player, string panel, int gold)
    {
        using var runner = BoardPlay.StartWave(new CountingStore(), wave: 1);
        var castle = BattleLane.Castle(runner, player);
        var ends = 0;
        Action counted = () => ends++;
        // The event is static and outlives this runner, so the handler is removed in the finally
        // block even when a check fails.
        GameManager.WaveEndAction += counted;
        try
        {
            castle.TakeDamage(80);
            runner.RunFor(0.6f);
            Assert.Equal(0, ends);

            // The first hit left 20 of 100, so 30 is more than enough and health must stop at 0,
            // not go below it.
            castle.TakeDamage(30);
            Assert.Equal(0, castle.Health);
            runner.RunFor(0.45f);
            // A hit on a fallen castle must not restart the half second: the wave still ends by
            // 0.55 seconds after the killing hit.
            castle.TakeDamage(30);
            Assert.Equal(0, ends);
            Assert.False(GameManager.Instance!.WaveEnded);
            runner.RunFor(0.1f);
            Assert.Equal(1, ends);
            Assert.True(GameManager.Instance.WaveEnded);
            Assert.Equal(gold, GameManager.Instance.Gold);
            Assert.Equal("0", ShownHealth(castle));
            Assert.True(BattleLane.Child(castle, "Destroy Burst").ActiveSelf);

            // Hit again after the wave has ended, to show that the end is not announced twice.
            castle.TakeDamage(30);
            runner.RunFor(2.3f);
            // The burst has faded away long before the castle has sunk.
            Assert.False(BattleLane.Child(castle, "Destroy Burst").ActiveSelf);
            // 2.85 seconds after the killing hit the panel is still closed; at 3.05 it must be
            // open.
            Assert.False(SceneQuery.Find(runner.World, panel).ActiveSelf);
            runner.RunFor(0.2f);
            Assert.True(SceneQuery.Find(runner.World, panel).ActiveSelf);
            Assert.Equal(1, ends);
        }
        finally
        {
            GameManager.WaveEndAction -= counted;
        }
    }

    [Fact]
    public void TwoQuickHitsCountTheShownNumberOnFromTheFirstHitsHealth()
    {
        using var runner = BoardPlay.StartWave(new CountingStore(), wave: 1);
        var castle = BattleLane.Castle(runner, player: false);
        castle.TakeDamage(20);
        runner.RunFor(0.2f);
        // Lands while the number is still counting down from the first hit; 100 less 20 less 10 is
        // 70, and both the text and the bar must settle there.
        castle.TakeDamage(10);
        Assert.Equal(70, castle.Health);
        runner.RunFor(0.6f);
        Assert.Equal("70", ShownHealth(castle));
        Assert.Equal(0.7f, FillOf(castle), 3);
    }

    // Hits in one frame, and hits over the frames of a flash, as a row of bombers lands them.
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 })]
    [InlineData(new[] { 0, 2, 3, 9, 18, 23 })]
    [InlineData(new[] { 0, 12, 12, 20 })]
    public void AHitsFlashShowsTheHitsDuringItAndTheCastleIsItsOwnColourAgainWhenItEnds(int[] hitFrames)
    {
        using var runner = BoardPlay.StartWave(new CountingStore(), wave: 1);
        var castle = BattleLane.Castle(runner, player: false);
        var picture = BattleLane.Child(castle, "Picture").GetComponent<SpriteRenderer>()!;
        var colour = picture.Color;
        var frame = 0;
        foreach (var hit in hitFrames)
        {
            runner.Frame(hit - frame);
            frame = hit;
            castle.TakeDamage(1);
        }
        // Each half of the flash takes 0.2 s, 24 frames in all from the first hit.
        runner.Frame(25 - frame);
        Assert.Equal(0f, picture.Material.GetFloat(Material.HitEffectBlend));
        Assert.Equal(colour, picture.Color);

        castle.TakeDamage(1);
        runner.RunFor(0.2f);
        Assert.Equal(0.5f, picture.Material.GetFloat(Material.HitEffectBlend), 3);
        runner.RunFor(0.25f);
        Assert.Equal(0f, picture.Material.GetFloat(Material.HitEffectBlend));
    }

    // What the player sees of the lane and of the board while the castles are hit: where the castle's
    // picture and the board's panel are drawn, frame after frame.
    private sealed class ShakeWatch
    {
        private readonly HeadlessRunner _runner;
        private readonly Camera _camera;
        private readonly SpriteRenderer _castle;
        private readonly SpriteRenderer _board;
        private readonly Vector2 _boardAtRest;

        public ShakeWatch(HeadlessRunner runner)
        {
            _runner = runner;
            _camera = runner.World.Drawing.MainCamera!;
            _castle = BattleLane.Child(BattleLane.Castle(runner, player: false), "Picture").GetComponent<SpriteRenderer>()!;
            _board = SceneQuery.Find<SpriteRenderer>(runner.World, "Board Panel");
            _boardAtRest = Drawn(_camera, _board);
        }

        public Vector2 Offset => _camera.ViewOffset;

        /// <summary>Steps the frames and gives the farthest the castle's picture was drawn off its place, in pixels; the board never moves.</summary>
        public float Run(float seconds)
        {
            var farthest = 0f;
            for (var i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++)
            {
                _runner.Frame();
                // Off where it stands (and, while it sinks, where it has sunk to).
                farthest = MathF.Max(farthest, Vector2.Distance(Drawn(_camera, _castle), _camera.WorldToScreen(_castle.Transform.Position)));
                Assert.Equal(_boardAtRest, Drawn(_camera, _board));
            }
            return farthest;
        }

        private static Vector2 Drawn(Camera camera, SpriteRenderer drawer) => camera.DrawnAt(drawer.Transform.Position, drawer);
    }

    // A hard hit takes at least 15 % of the castle's full health: 15 of the player's 100, 17 of the enemy's 110.
    [Theory]
    [InlineData(true, 14, false)]
    [InlineData(true, 15, true)]
    [InlineData(false, 16, false)]
    [InlineData(false, 17, true)]
    public void AHardHitShakesTheLaneBrieflyAndALittleOneDoesNot(bool player, int damage, bool shakes)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var watch = new ShakeWatch(runner);
        var castle = BattleLane.Castle(runner, player);
        var standing = castle.Transform.Position;

        castle.TakeDamage(damage);
        var farthest = watch.Run(0.25f);

        if (shakes)
        {
            // Seen, and small: under a hundredth of the lane's 960 pixels.
            Assert.InRange(farthest, 1f, 9.6f);
        }
        else
        {
            Assert.Equal(0f, farthest);
        }
        Assert.Equal(Vector2.Zero, watch.Offset);
        Assert.Equal(standing, castle.Transform.Position);
    }

    [Fact]
    public void OverlappingShakesAndAFallEndWithTheViewExactlyAtRest()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var watch = new ShakeWatch(runner);
        var player = BattleLane.Castle(runner, player: true);
        var enemy = BattleLane.Castle(runner, player: false);

        // Two in one frame, another in the middle of their shake.
        player.TakeDamage(40);
        enemy.TakeDamage(20);
        Assert.True(watch.Run(0.1f) > 1f);
        player.TakeDamage(40);
        Assert.True(watch.Run(0.25f) > 1f);
        Assert.Equal(Vector2.Zero, watch.Offset);

        // A fall shakes on its own, harder: the last blow is too small to.
        enemy.TakeDamage(enemy.Health - 5);
        watch.Run(0.25f);
        enemy.TakeDamage(5);
        Assert.Equal(0f, watch.Run(0.45f));
        var fall = watch.Run(0.35f);
        Assert.True(GameManager.Instance!.WaveEnded);
        Assert.InRange(fall, 9.6f, 19.2f);
        Assert.Equal(Vector2.Zero, watch.Offset);
    }

    private static string ShownHealth(Base castle) => Text(castle, "Castle Health Text");

    /// <summary>
    /// Takes the first text of that name below the castle and throws when there is none.
    /// </summary>
    private static string Text(Base castle, string name)
    {
        var texts = new List<UIText>();
        castle.GameObject.GetComponentsInChildren(texts);
        return texts.First(text => text.GameObject.Name == name).Text;
    }

    private static float FillOf(Base castle)
    {
        var images = new List<UIImage>();
        castle.GameObject.GetComponentsInChildren(images);
        return images.First(image => image.GameObject.Name == "Castle Bar Fill").FillAmount;
    }
}
