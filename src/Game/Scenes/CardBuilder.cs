using System.Numerics;
using SinkholeSiege.Content;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Scenes;

/// <summary>
/// The cards of the screens: the between-wave cards (a new tile type or a booster), each a framed
/// picture with its name and a one-line effect, and the rows of the upgrade panel with their
/// one-line effect, level, price and buy control.
/// </summary>
internal static class CardBuilder
{
    /// <summary>
    /// Card's fixed offsets are chosen for this size: the effect line, centred at -140 and 44 high,
    /// ends at -162, inside the lower edge at -193. A smaller card needs new offsets too.
    /// </summary>
    public static readonly Vector2 CardSize = new(300f, 386f);

    private const int CelebrationCoins = 5;

    // Round the upgrade's picture: the largest at its top right, the others at its left and low right.
    private static readonly (Vector2 At, float Size)[] Sparkles = [(new(-180f, 95f), 120f), (new(-335f, 60f), 84f), (new(-175f, -25f), 72f)];

    public static CharacterCardController Character(Scene scene, GameObject parent, Dot tile, Dot reference)
    {
        // The tile's index picks both the picture and the name, so each index offered needs a
        // sprite and a TileTypes entry: index 3 asks for "cards/character_3" and
        // TileTypes.Numbered(3).
        var index = tile.DotIndex;
        var card = Card(scene, $"Character Card {index}", parent, "cards/frame_character", $"cards/character_{index}", TileTypes.Numbered(index).Name, "New tile type");
        var controller = card.GameObject.AddComponent<CharacterCardController>();
        controller.Wire(new CharacterCardController.Parts { CardDot = tile, DotTemplate = reference });
        // Added to the scale animation that Card has already registered on the same button.
        card.AddClickAction(controller.UnlockCharacter);
        return controller;
    }

    public static BoosterCardController Booster(Scene scene, GameObject parent, BoosterCardType type)
    {
        // The last arm takes every type not named above it, so a new BoosterCardType would show as
        // QUICK MOVES until it has an arm of its own. The effects are plain text and don't follow
        // a change to a booster's strength.
        var (picture, name, effect) = type switch
        {
            BoosterCardType.Speed => ("cards/booster_speed", "SPEED", "Army 10% faster"),
            BoosterCardType.Health => ("cards/booster_health", "HEALTH", "Army 10% healthier"),
            BoosterCardType.Rainbow => ("cards/booster_rainbow", "RAINBOW", "One more rainbow"),
            _ => ("cards/booster_move_speed", "QUICK MOVES", "Moves refill faster"),
        };
        var card = Card(scene, type + " Booster", parent, "cards/frame_booster", picture, name, effect);
        var controller = card.GameObject.AddComponent<BoosterCardController>();
        controller.Wire(type);
        card.AddClickAction(controller.SelectCard);
        return controller;
    }

    /// <summary>A row of the upgrade panel: picture, what the next level gives, name, level and the buy control with its price.</summary>
    public static UpgradeCardController Upgrade(Scene scene, GameObject panel, UpgradeCardType type, Vector2 position, Transform goldCounter)
    {
        var sprites = scene.World.Sprites;
        // Every level raises its factor by the same tenth, so the line says what the next one gives.
        var (picture, name, effect) = type switch
        {
            UpgradeCardType.ArmyDamage => ("cards/upgrade_army_damage", "ARMY DAMAGE", "+10% damage"),
            UpgradeCardType.ArmyHealth => ("cards/upgrade_army_health", "ARMY HEALTH", "+10% health"),
            _ => ("cards/upgrade_base_health", "CASTLE HEALTH", "+10% castle health"),
        };
        var row = UIBuilder.Rect(scene, type + " Card", panel, position, new Vector2(860f, 340f));
        UIBuilder.Image(row, sprites.Get("cards/frame_upgrade"));
        var art = UIBuilder.Picture(scene, "Picture", row, new Vector2(-255f, 22f), new Vector2(190f, 190f), sprites.Get(picture));
        var line = UIBuilder.DarkText(scene, "Effect", row, new Vector2(-250f, -102f), new Vector2(310f, 50f), effect, 38f);
        line.BestFit = true;
        var title = UIBuilder.Text(scene, "Name", row, new Vector2(115f, 95f), new Vector2(460f, 70f), name, 54f);
        title.BestFit = true;
        var level = UIBuilder.DarkText(scene, "Level", row, new Vector2(115f, 30f), new Vector2(400f, 56f), "", 40f);
        level.Color = Color.FromHex(0x7A3B12);
        var enabled = sprites.Get("ui/button_green");
        var buy = UIBuilder.Rect(scene, "Buy Button", row, new Vector2(115f, -75f), new Vector2(380f, 124f));
        var image = UIBuilder.Image(buy, enabled, raycastTarget: true);
        UIBuilder.Picture(scene, "Coin", buy, new Vector2(-95f, 8f), new Vector2(58f, 58f), sprites.Get("ui/coin"));
        var price = UIBuilder.Text(scene, "Price", buy, new Vector2(35f, 8f), new Vector2(200f, 70f), "", 52f);
        price.BestFit = true;
        var pop = buy.AddComponent<ScaleButton>();
        var button = buy.AddComponent<Button>();
        // The card shows an unaffordable upgrade with its grey picture instead.
        button.UnusableTint = Color.White;
        button.AddClickAction(pop.ChangeScale);
        var celebration = Celebration(scene, row, art.Transform, level.Transform, goldCounter);
        var controller = row.AddComponent<UpgradeCardController>();
        controller.Wire(new UpgradeCardController.Parts
        {
            UpgradeCardType = type,
            PriceText = price,
            UpgradeLevelText = level,
            BuyButton = button,
            BuyButtonImage = image,
            ButtonEnableSprite = enabled,
            ButtonDisableSprite = sprites.Get("ui/button_grey"),
            Celebration = celebration,
        });
        button.AddClickAction(controller.SelectCard);
        return controller;
    }

    // Made after the rest of the row, so the coins and sparkles draw over the card.
    private static UpgradeCelebration Celebration(Scene scene, GameObject row, Transform picture, Transform level, Transform goldCounter)
    {
        var sprites = scene.World.Sprites;
        var coins = new UIImage[CelebrationCoins];
        for (var i = 0; i < coins.Length; i++)
        {
            coins[i] = UIBuilder.Picture(scene, $"Flying Coin {i + 1}", row, Vector2.Zero, new Vector2(56f, 56f), sprites.Get("ui/coin"));
            coins[i].GameObject.SetActive(false);
        }
        var sparkles = new UIImage[Sparkles.Length];
        for (var i = 0; i < sparkles.Length; i++)
        {
            var (at, size) = Sparkles[i];
            sparkles[i] = UIBuilder.Picture(scene, $"Sparkle {i + 1}", row, at, new Vector2(size, size), sprites.Get("ui/sparkle"));
            sparkles[i].GameObject.SetActive(false);
        }
        var celebration = row.AddComponent<UpgradeCelebration>();
        celebration.Wire(new UpgradeCelebration.Parts { Coins = coins, Sparkles = sparkles, Source = goldCounter, Target = picture, Level = level });
        return celebration;
    }

    // A hidden card of the between-wave offer; the panel shows the ones it offers.
    private static Button Card(Scene scene, string name, GameObject parent, string frame, string picture, string title, string effect)
    {
        var sprites = scene.World.Sprites;
        var card = UIBuilder.Rect(scene, name, parent, Vector2.Zero, CardSize);
        UIBuilder.Image(card, sprites.Get(frame), raycastTarget: true);
        UIBuilder.Picture(scene, "Picture", card, new Vector2(0f, 64f), new Vector2(200f, 200f), sprites.Get(picture));
        var plate = UIBuilder.Picture(scene, "Name Plate", card, new Vector2(0f, -82f), new Vector2(250f, 64f), sprites.Get("cards/name_plate"));
        // A child of the plate, so its offset counts from the plate's centre and the name moves
        // with it.
        var label = UIBuilder.Text(scene, "Name", plate.GameObject, new Vector2(0f, 2f), new Vector2(226f, 52f), title, 38f);
        label.BestFit = true;
        var line = UIBuilder.DarkText(scene, "Effect", card, new Vector2(0f, -140f), new Vector2(250f, 44f), effect, 28f);
        line.BestFit = true;
        var pop = card.AddComponent<ScaleButton>();
        var button = card.AddComponent<Button>();
        button.AddClickAction(pop.ChangeScale);
        // The callers add their controller and click action after this, while the card is already
        // inactive.
        card.SetActive(false);
        return button;
    }
}
