using SinkholeSiege.Platform.Drawing;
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
        GameManager.WaveEndAction += counted;
        try
        {
            castle.TakeDamage(80);
            runner.RunFor(0.6f);
            Assert.Equal(0, ends);

            castle.TakeDamage(30);
            Assert.Equal(0, castle.Health);
            runner.RunFor(0.45f);
            castle.TakeDamage(30);
            Assert.Equal(0, ends);
            Assert.False(GameManager.Instance!.WaveEnded);
            runner.RunFor(0.1f);
            Assert.Equal(1, ends);
            Assert.True(GameManager.Instance.WaveEnded);
            Assert.Equal(gold, GameManager.Instance.Gold);
            Assert.Equal("0", ShownHealth(castle));
            Assert.True(BattleLane.Child(castle, "Destroy Burst").ActiveSelf);

            castle.TakeDamage(30);
            runner.RunFor(2.3f);
            // The burst has faded away long before the castle has sunk.
            Assert.False(BattleLane.Child(castle, "Destroy Burst").ActiveSelf);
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

    private static string ShownHealth(Base castle) => Text(castle, "Castle Health Text");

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
