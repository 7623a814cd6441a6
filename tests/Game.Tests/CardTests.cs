/*
 * Checks what upgrade and booster cards do to the gold, levels, prices, multipliers, saved values
 * and the parts on screen, by running the real game scene headless. Scene tests begin with
 * `StartWithGold`, which launches over a new store, and then either click through the opened
 * upgrade panel or call `SelectCard` on a card directly. Results are read back from the running
 * cards and `GameManager.Instance`, from the labels, or from the save store through `Saved`. The
 * managers and the save store are reached through statics, so a runner has to be started before
 * they are read.
 */
using System.Numerics;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;
using Tarnwick.Enums;
using Tarnwick.Managers;

namespace SinkholeSiege.Game.Tests;

public class CardTests
{
    /// <summary>
    /// Goes through the save manager instead of the running game's fields, so an assertion on it
    /// fails when a value changed in play but was not stored.
    /// </summary>
    private static T Saved<T>(string key) => SaveLoadManager.CreateInstance(SaveLoadType.LocalStore).LoadDataProcess<T>(key)!;

    /// <summary>
    /// The new store makes each test a fresh install with no gold of its own, so the amount given
    /// is the whole purse: 400 given and 400 spent leaves 0. The caller owns the runner and
    /// disposes it.
    /// </summary>
    private static HeadlessRunner StartWithGold(int gold)
    {
        var runner = GameRunner.Start(GameScenes.Game, new CountingStore());
        runner.Frame();
        GameManager.Instance!.UpdateGold(gold, true);
        return runner;
    }

    // The upgrade panel opened from the main menu, so its cards check their controls again.
    private static void OpenUpgrades(HeadlessRunner runner)
    {
        ScreenPlay.Click(runner, "Upgrades Button");
        runner.Frame();
    }

    /// <summary>
    /// Searches below one card only, because the cards use the same part names, such as "Price" and
    /// "Level". A name that is not found comes back as null despite the `!` and fails where it is
    /// first used.
    /// </summary>
    private static GameObject Part(HeadlessRunner runner, UpgradeCardType type, string name) => ChildNamed(Card(runner, type).GameObject, name)!;

    /// <summary>
    /// Depth first, and the first match wins; the node itself is not compared. Inactive children
    /// are searched too, which the celebration tests need, as coins and sparkles are inactive at
    /// rest.
    /// </summary>
    private static GameObject? ChildNamed(GameObject node, string name)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            // A child that matches is taken before its own children are looked at. A null from the
            // recursion fails the pattern, so the search goes on with the next sibling.
            if ((child.Name == name ? child : ChildNamed(child, name)) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject BuyControl(HeadlessRunner runner, UpgradeCardType type) => Part(runner, type, "Buy Button");

    /// <summary>
    /// Buys with the pointer at the control's centre, so the button itself is tested along with the
    /// card. The upgrade panel has to be open first.
    /// </summary>
    private static void ClickBuy(HeadlessRunner runner, UpgradeCardType type)
    {
        var centre = BuyControl(runner, type).RectTransform.Position;
        runner.Click(new Vector2(centre.X, centre.Y));
    }

    /// <summary>
    /// The object's name is built from the enum member's name, as "ArmyDamage Card", so renaming
    /// either one alone breaks the look-up.
    /// </summary>
    private static UpgradeCardController Card(HeadlessRunner runner, UpgradeCardType type) =>
        SceneQuery.Find<UpgradeCardController>(runner.World, type + " Card");

    [Theory]
    [InlineData(UpgradeCardType.ArmyDamage, new[] { 300, 330, 363, 400, 440, 484, 533, 587, 646, 711, 783 })]
    [InlineData(UpgradeCardType.ArmyHealth, new[] { 350, 385, 424, 467, 514, 566, 623, 686, 755, 831, 915 })]
    [InlineData(UpgradeCardType.BaseHealth, new[] { 400, 440, 484, 533, 587, 646, 711, 783, 862, 949, 1044 })]
    public void PricesRiseByATenthRoundedUpInSinglePrecision(UpgradeCardType type, int[] expected)
    {
        // Each price is worked out from the rounded one before it, so roundings add up: 330 gives
        // exactly 363, 363 gives 399.3 and so 400, and 400 gives 440.
        var prices = new List<int> { UpgradeCardController.StartPrice(type) };
        while (prices.Count < expected.Length)
        {
            prices.Add(UpgradeCardController.NextPrice(prices[^1]));
        }
        Assert.Equal(expected, prices);
    }

    [Fact]
    public void AFreshInstallShowsLevelOneAtTheStartPrices()
    {
        using var runner = StartWithGold(0);
        OpenUpgrades(runner);
        // The pairs come in the order of the enum's values, which the expected list relies on; a
        // further card type would need its own entry there.
        var texts = Enum.GetValues<UpgradeCardType>().Select(type =>
            (Part(runner, type, "Price").GetComponent<UIText>()!.Text, Part(runner, type, "Level").GetComponent<UIText>()!.Text));
        Assert.Equal([("300", "LEVEL 1"), ("350", "LEVEL 1"), ("400", "LEVEL 1")], texts);
    }

    // Every level gives the same tenth more, so the line beside the level and price stays as they change.
    [Theory]
    [InlineData(UpgradeCardType.ArmyDamage, "+10% damage", "330")]
    [InlineData(UpgradeCardType.ArmyHealth, "+10% health", "385")]
    [InlineData(UpgradeCardType.BaseHealth, "+10% castle health", "440")]
    public void EachUpgradeCardSaysWhatItsNextLevelGives(UpgradeCardType type, string line, string nextPrice)
    {
        using var runner = StartWithGold(1000);
        OpenUpgrades(runner);
        // Looks the parts up again at each call, so the same function serves before and after the
        // purchase. A label with the right text in an inactive object reads "(hidden)" and fails.
        string[] Shown() =>
            new[] { "Name", "Level", "Price", "Effect" }.Select(part => Part(runner, type, part))
                .Select(node => node.ActiveInHierarchy ? node.GetComponent<UIText>()!.Text : "(hidden)").ToArray();
        var name = Part(runner, type, "Name").GetComponent<UIText>()!.Text;
        var start = UpgradeCardController.StartPrice(type).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal([name, "LEVEL 1", start, line], Shown());

        ClickBuy(runner, type);
        runner.Frame();

        Assert.Equal([name, "LEVEL 2", nextPrice, line], Shown());
    }

    [Fact]
    public void BuyingAnUpgradeSpendsItsPriceRaisesItAndSavesTheCard()
    {
        using var runner = StartWithGold(1000);
        OpenUpgrades(runner);
        ClickBuy(runner, UpgradeCardType.ArmyDamage);
        var card = Card(runner, UpgradeCardType.ArmyDamage);
        var game = GameManager.Instance!;

        // 1000 less the start price of 300 leaves 700, and the card already shows the price of its
        // next level, 330.
        Assert.Equal((700, 2, 330, 1.1f), (game.Gold, card.UpgradeLevel, card.Price, game.DamageMultiplier));
        // The stored price is the next one to pay, not the 300 just paid.
        Assert.Equal((330, 2), (Saved<int>("ArmyDamagePrice"), Saved<int>("ArmyDamageUpgradeLevel")));
        Assert.Equal(1.1f, Saved<float>("DamageMultiplier"));
        Assert.True(SceneQuery.Find(runner.World, "Notification Icon").ActiveSelf);
    }

    private static UpgradeCelebration Celebration(HeadlessRunner runner, UpgradeCardType type) =>
        Card(runner, type).GameObject.GetComponent<UpgradeCelebration>()!;

    /// <summary>
    /// Names are numbered from 1: five coins, then three sparkles. A coin or sparkle added to the
    /// scene goes unchecked until these counts are raised.
    /// </summary>
    private static IEnumerable<GameObject> CelebrationParts(HeadlessRunner runner, UpgradeCardType type) =>
        Enumerable.Range(1, 5).Select(i => Part(runner, type, $"Flying Coin {i}"))
            .Concat(Enumerable.Range(1, 3).Select(i => Part(runner, type, $"Sparkle {i}")));

    [Fact]
    public void APurchaseSendsCoinsToTheCardThenSparklesAndPopsTheLevelAndEndsAtRest()
    {
        using var runner = StartWithGold(1000);
        OpenUpgrades(runner);
        var type = UpgradeCardType.ArmyHealth;
        var picture = Part(runner, type, "Picture").Transform.Position;
        var level = Part(runner, type, "Level").Transform;
        var coin = Part(runner, type, "Flying Coin 1");
        Assert.All(CelebrationParts(runner, type), part => Assert.False(part.ActiveSelf));

        ClickBuy(runner, type);
        // The purchase is whole at once; the celebration only follows it.
        Assert.Equal((650, 2, 385), (GameManager.Instance!.Gold, Card(runner, type).UpgradeLevel, Card(runner, type).Price));
        var distances = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            runner.Frame();
            Assert.True(coin.ActiveInHierarchy);
            distances.Add(Vector3.Distance(coin.Transform.Position, picture));
        }
        // Pairs each distance with the one after it, so the six frames give five comparisons, and
        // a coin that stands still for one frame fails.
        Assert.True(distances.Zip(distances.Skip(1)).All(pair => pair.Second < pair.First), "the coin flies towards the card: " + string.Join(", ", distances));

        // Both keep the largest scale seen, starting from the resting values: 1 for the level, 0
        // for a sparkle that is not showing.
        var popped = 1f;
        var sparkled = 0f;
        var sparkle = Part(runner, type, "Sparkle 1");
        var celebration = Celebration(runner, type);
        var frames = 0;
        // The limit of 120 frames, two seconds, keeps a celebration that never ends from hanging
        // the test.
        while (celebration.IsPlaying && frames++ < 120)
        {
            runner.Frame();
            popped = MathF.Max(popped, level.LocalScale.X);
            sparkled = MathF.Max(sparkled, sparkle.ActiveSelf ? sparkle.Transform.LocalScale.X : 0f);
        }

        // It moves from the frame after the purchase: six frames of flight watched above, then these.
        Assert.InRange((6 + frames) / 60f, celebration.Seconds - 0.02f, celebration.Seconds + 0.02f);
        Assert.True(popped > 1.2f, $"the level pops (to {popped})");
        Assert.True(sparkled > 0.9f, $"the card sparkles (to {sparkled})");
        Assert.All(CelebrationParts(runner, type), part => Assert.False(part.ActiveSelf));
        Assert.Equal(Vector3.One, level.LocalScale);
        Assert.Equal("LEVEL 2", level.GameObject.GetComponent<UIText>()!.Text);
    }

    // Two purchases at once or one just after the other: each is counted, and the celebrations end at rest.
    [Theory]
    [InlineData("same card, same frame", UpgradeCardType.ArmyDamage, UpgradeCardType.ArmyDamage, 0)]
    [InlineData("two cards, same frame", UpgradeCardType.ArmyDamage, UpgradeCardType.BaseHealth, 0)]
    [InlineData("same card, next frame", UpgradeCardType.ArmyDamage, UpgradeCardType.ArmyDamage, 1)]
    [InlineData("same card, mid-flight", UpgradeCardType.ArmyDamage, UpgradeCardType.ArmyDamage, 20)]
    [InlineData("same card, as the coins land", UpgradeCardType.ArmyDamage, UpgradeCardType.ArmyDamage, 25)]
    public void QuickPurchasesCountEachAndLeaveNothingBehind(string _, UpgradeCardType first, UpgradeCardType second, int framesBetween)
    {
        using var runner = StartWithGold(1000);
        OpenUpgrades(runner);
        // Calling the card directly instead of clicking puts the two purchases exactly
        // `framesBetween` frames apart, 0 being the same frame.
        Card(runner, first).SelectCard();
        runner.Frame(framesBetween);
        Card(runner, second).SelectCard();
        // Counted from the second purchase, with 0.05 s, three frames, to spare.
        runner.RunFor(Celebration(runner, second).Seconds + 0.05f);

        // The same card costs its raised price the second time: 300 + 330 = 630 for ArmyDamage,
        // leaving 370. Two different cards cost their start prices: 300 + 400 = 700, leaving 300.
        var spent = UpgradeCardController.StartPrice(first) + (first == second ? UpgradeCardController.NextPrice(UpgradeCardController.StartPrice(first)) : UpgradeCardController.StartPrice(second));
        Assert.Equal(1000 - spent, GameManager.Instance!.Gold);
        foreach (var type in Enum.GetValues<UpgradeCardType>())
        {
            // Gives 0, 1 or 2, so the card that was not bought is checked as well. ArmyDamage
            // bought twice must stand at level 3 with a price of 363.
            var bought = (type == first ? 1 : 0) + (type == second ? 1 : 0);
            var card = Card(runner, type);
            var price = UpgradeCardController.StartPrice(type);
            for (var i = 0; i < bought; i++)
            {
                price = UpgradeCardController.NextPrice(price);
            }
            Assert.Equal((1 + bought, price), (card.UpgradeLevel, card.Price));
            Assert.Equal("LEVEL " + (1 + bought), Part(runner, type, "Level").GetComponent<UIText>()!.Text);
            Assert.False(Celebration(runner, type).IsPlaying);
            Assert.All(CelebrationParts(runner, type), part => Assert.False(part.ActiveSelf));
            Assert.Equal(Vector3.One, Part(runner, type, "Level").Transform.LocalScale);
        }
    }

    [Fact]
    public void SpendingTheLastGoldMakesEveryBuyControlUnusable()
    {
        // Exactly the start price of BaseHealth, so this also checks that gold equal to the price
        // is enough.
        using var runner = StartWithGold(400);
        OpenUpgrades(runner);
        Assert.True(BuyControl(runner, UpgradeCardType.BaseHealth).GetComponent<Button>()!.Usable);

        ClickBuy(runner, UpgradeCardType.BaseHealth);

        Assert.Equal(0, GameManager.Instance!.Gold);
        foreach (var type in Enum.GetValues<UpgradeCardType>())
        {
            var buy = BuyControl(runner, type);
            Assert.False(buy.GetComponent<Button>()!.Usable);
            Assert.Equal("ui/button_grey", buy.GetComponent<UIImage>()!.Sprite!.Name);
        }
        Assert.False(SceneQuery.Find(runner.World, "Notification Icon").ActiveSelf);
        Assert.Equal(1.1f, GameManager.Instance.BaseHealthMultiplier);
    }

    private static BoosterCardController Booster(HeadlessRunner runner, BoosterCardType type) =>
        SceneQuery.Find<BoosterCardController>(runner.World, type + " Booster");

    [Fact]
    public void BoostersLastUntilTheChapterEndsExceptHealthWhichStaysForGood()
    {
        using var runner = StartWithGold(1000);
        var game = GameManager.Instance!;
        Booster(runner, BoosterCardType.Speed).SelectCard();
        Booster(runner, BoosterCardType.Speed).SelectCard();
        Booster(runner, BoosterCardType.Health).SelectCard();
        // Two speed boosters multiply, 1.1 × 1.1 = 1.21, and take the saved level from 1 to 3; the
        // one health booster gives 1.1.
        Assert.Equal((1.21f, 1.1f), (game.SpeedMultiplier, game.ArmyHealthMultiplier));
        Assert.Equal(3, Saved<int>("SpeedUpgradeLevel"));
        Assert.False(game.WaveEnded);
        Assert.False(SceneQuery.Find(runner.World, "Wave Completed Panel").ActiveSelf);

        // A chapter has four waves; they are stepped through without a fight before the chapter
        // changes.
        for (var i = 0; i < 4; i++)
        {
            game.UpdateWaveIndex();
        }
        game.UpdateChapter();
        Assert.Equal((1f, 1.1f), (game.SpeedMultiplier, game.ArmyHealthMultiplier));
        Assert.Equal(1, Saved<int>("SpeedUpgradeLevel"));

        OpenUpgrades(runner);
        ClickBuy(runner, UpgradeCardType.ArmyHealth);
        // The upgrade multiplies what the booster left, 1.1 × 1.1 = 1.21, so both work on the same
        // multiplier.
        Assert.Equal(1.21f, game.ArmyHealthMultiplier);
    }

    [Fact]
    public void RainbowAndRefillBoostersShowTheCardAndShortenTheRefill()
    {
        // With no gold at all, the boosters below must still take effect.
        using var runner = StartWithGold(0);
        Booster(runner, BoosterCardType.Rainbow).SelectCard();
        Assert.True(SceneQuery.Find(runner.World, "Rainbow Card").ActiveSelf);
        Assert.Equal("1", SceneQuery.Find<UIText>(runner.World, "Rainbow Count").Text);

        var refill = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            Booster(runner, BoosterCardType.MoveCountSpeed).SelectCard();
            // Rounded to three decimals so that float error does not decide the comparison; each
            // booster must take one more second off.
            refill.Add(MathF.Round(UIManager.Instance!.MoveDurationSeconds, 3));
        }
        Assert.Equal([9f, 8f, 7f], refill);
    }
}
