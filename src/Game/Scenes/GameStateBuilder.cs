using System.Numerics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Scenes;

/// <summary>
/// The game state and what it talks to: the managers, the three upgrade cards and the four booster
/// cards with their texts and controls, and the panels and icons the game state shows and hides.
/// The panels start hidden; the screens lay them out and open them.
/// </summary>
internal static class GameStateBuilder
{
    private static readonly UpgradeCardType[] UpgradeTypes = [UpgradeCardType.ArmyDamage, UpgradeCardType.ArmyHealth, UpgradeCardType.BaseHealth];
    private static readonly BoosterCardType[] BoosterTypes = [BoosterCardType.Speed, BoosterCardType.Health, BoosterCardType.Rainbow, BoosterCardType.MoveCountSpeed];

    /// <summary>Builds the managers after the board, whose first frame must come before the game state's.</summary>
    public static UIManager Build(Scene scene, GameObject canvas, GameObject mainMenu, BoardBuilder.Parts board)
    {
        var goldText = UIBuilder.Text(scene, "Gold Text", Hidden(scene, "Top Bar", canvas, new Vector2(0f, 880f), new Vector2(1000f, 120f)), new Vector2(-300f, 0f), new Vector2(360f, 100f), "0", 64f);

        var upgradePanel = Hidden(scene, "Upgrade Panel", canvas, Vector2.Zero, new Vector2(960f, 1200f));
        var upgradeCards = new UpgradeCardController[UpgradeTypes.Length];
        for (var i = 0; i < UpgradeTypes.Length; i++)
        {
            upgradeCards[i] = BuildUpgradeCard(scene, upgradePanel, UpgradeTypes[i], new Vector2(0f, 360f - i * 360f));
        }

        var wavePanel = Hidden(scene, "Wave Completed Panel", canvas, Vector2.Zero, new Vector2(960f, 1200f));
        var earning = UIBuilder.Text(scene, "Wave Earning", wavePanel, new Vector2(0f, 480f), new Vector2(600f, 100f), "+0", 64f);
        var boosterCards = new BoosterCardController[BoosterTypes.Length];
        for (var i = 0; i < BoosterTypes.Length; i++)
        {
            boosterCards[i] = BuildBoosterCard(scene, wavePanel, BoosterTypes[i], new Vector2(0f, 240f - i * 240f));
        }

        var characterCards = new CharacterCardController[board.Templates.Length];
        for (var i = 0; i < characterCards.Length; i++)
        {
            characterCards[i] = BuildCharacterCard(scene, wavePanel, board.Templates[i], board.References[i], new Vector2(-300f + i * 120f, -420f));
        }

        var rainbowCard = Hidden(scene, "Rainbow Card", canvas, new Vector2(-420f, -300f), new Vector2(160f, 160f));
        var rainbowCount = UIBuilder.Text(scene, "Rainbow Count", rainbowCard, new Vector2(50f, -50f), new Vector2(80f, 60f), "0", 44f);

        var ui = scene.Create("UI Manager").AddComponent<UIManager>()
            .Set("_goldText", goldText)
            .Set("_mainMenuPanel", mainMenu)
            .Set("_characterCards", characterCards)
            .Set("_waveEarningTexts", new[] { earning })
            .Set("_waveCompletedPanel", wavePanel)
            .Set("_losePanel", Hidden(scene, "Lose Panel", canvas, Vector2.Zero, new Vector2(960f, 1200f)))
            .Set("_winPanel", Hidden(scene, "Win Panel", canvas, Vector2.Zero, new Vector2(960f, 1200f)))
            .Set("_boosterCards", boosterCards)
            .Set("_notificationIcon", Hidden(scene, "Notification Icon", canvas, new Vector2(160f, -440f), new Vector2(48f, 48f)))
            .Set("_firstTutorialPanel", Hidden(scene, "First Tutorial Panel", canvas, Vector2.Zero, new Vector2(960f, 600f)))
            .Set("_rainbowTutorialPanel", Hidden(scene, "Rainbow Tutorial Panel", canvas, Vector2.Zero, new Vector2(960f, 600f)))
            .Set("_rainbowCard", rainbowCard)
            .Set("_rainbowCountText", rainbowCount);
        AudioBuilder.Build(scene);
        scene.Create("Enemy Spawner").AddComponent<EnemySoldierSpawner>();
        scene.Create("Game Manager").AddComponent<GameManager>()
            .Set("_upgradeCardControllers", upgradeCards);
        return ui;
    }

    private static UpgradeCardController BuildUpgradeCard(Scene scene, GameObject panel, UpgradeCardType type, Vector2 position)
    {
        var sprites = scene.World.Sprites;
        var card = UIBuilder.Rect(scene, type + " Card", panel, position, new Vector2(900f, 320f));
        var price = UIBuilder.Text(scene, "Price", card, new Vector2(260f, 40f), new Vector2(300f, 80f), "", 56f);
        var level = UIBuilder.Text(scene, "Level", card, new Vector2(-200f, -60f), new Vector2(400f, 70f), "", 44f);
        var buy = UIBuilder.Rect(scene, "Buy Button", card, new Vector2(260f, -70f), new Vector2(300f, 120f));
        var enabled = sprites.Get("ui/button_green");
        var image = UIBuilder.Image(buy, enabled, raycastTarget: true);
        var button = buy.AddComponent<Button>();
        var controller = card.AddComponent<UpgradeCardController>()
            .Set("_upgradeCardType", type)
            .Set("_priceText", price)
            .Set("_upgradeLevelText", level)
            .Set("_buyButton", button)
            .Set("_buyButtonImage", image)
            .Set("_buttonEnableSprite", enabled)
            .Set("_buttonDisableSprite", sprites.Get("ui/button_grey"));
        button.AddClickAction(controller.SelectCard);
        return controller;
    }

    private static BoosterCardController BuildBoosterCard(Scene scene, GameObject panel, BoosterCardType type, Vector2 position)
    {
        var card = UIBuilder.Rect(scene, type + " Booster", panel, position, new Vector2(280f, 220f));
        UIBuilder.Image(card, scene.World.Sprites.Get("ui/button_green"), raycastTarget: true);
        var controller = card.AddComponent<BoosterCardController>().Set("_boosterCardType", type);
        card.AddComponent<Button>().AddClickAction(controller.SelectCard);
        return controller;
    }

    private static CharacterCardController BuildCharacterCard(Scene scene, GameObject panel, Dot tile, Dot reference, Vector2 position)
    {
        var card = UIBuilder.Rect(scene, $"Character Card {tile.DotIndex}", panel, position, new Vector2(110f, 110f));
        UIBuilder.Image(card, scene.World.Sprites.Get($"board/character_{tile.DotIndex}"), raycastTarget: true);
        var controller = card.AddComponent<CharacterCardController>()
            .Set("_cardDot", tile)
            .Set("_dotTemplate", reference);
        card.AddComponent<Button>().AddClickAction(controller.UnlockCharacter);
        return controller;
    }

    private static GameObject Hidden(Scene scene, string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var node = UIBuilder.Rect(scene, name, parent, position, size);
        node.SetActive(false);
        return node;
    }
}
