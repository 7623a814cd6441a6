/*
 * Joins what the panel, HUD and lane builders made into one working interface. Build creates the
 * UIManager and hands it the panels, texts and pictures, then creates the pause shortcut, the
 * sound and the GameManager, and finally lets Bind attach the click actions, which call into that
 * UIManager. The UIManager is returned because GameScene still has to give it to the move counter.
 */
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Scenes;

/// <summary>
/// The game state and what it talks to: the interface with every panel, text and control of the
/// screens, the sound, and the game state itself, created after the board (whose first frame must
/// come before the game state's). The controls are bound here, as a scene editor would bind them.
/// </summary>
internal static class GameStateBuilder
{
    public static UIManager Build(Scene scene, PanelBuilder.Screens screens, HudBuilder.Parts hud, CanvasGroup[] castleBars)
    {
        var sprites = scene.World.Sprites;
        var ui = scene.Create("UI Manager").AddComponent<UIManager>();
        // The parts come from the panels, the HUD and the lane, whose bars arrive with the
        // player's first and the enemy's second. Only the switch pictures are looked up here, one
        // pair for both sound and music.
        ui.Wire(new UIManager.Parts
        {
            GoldText = hud.GoldText,
            MainMenuPanel = screens.MainMenu,
            CharacterCards = screens.CharacterCards,
            BoosterCards = screens.BoosterCards,
            CardParent = screens.CardParent,
            WaveEarningTexts = screens.EarningTexts,
            WaveCompletedPanel = screens.WaveCompletedPanel,
            WaveCompletedText = screens.WaveCompletedText,
            LosePanel = screens.LosePanel,
            WaveReachedText = screens.WaveReachedText,
            ReviveButton = screens.Revive,
            WinPanel = screens.WinPanel,
            UpgradePanel = screens.UpgradePanel,
            PausePanel = screens.PausePanel,
            SoundImage = screens.SoundImage,
            MusicImage = screens.MusicImage,
            OnSprite = sprites.Get("ui/switch_on"),
            OffSprite = sprites.Get("ui/switch_off"),
            NotificationIcon = screens.NotificationIcon,
            FirstTutorialPanel = screens.FirstTutorialPanel,
            RainbowTutorialPanel = screens.RainbowTutorialPanel,
            ChapterText = screens.ChapterText,
            ChapterTitleText = screens.ChapterTitleText,
            RainbowCard = hud.RainbowCard,
            RainbowCountText = hud.RainbowCount,
            RainbowShineImage = hud.RainbowShine,
            CoinParticle = hud.CoinParticle,
            BaseCoinParticle = hud.BaseCoinParticle,
            BlockerImage = hud.Blocker,
            ProgressBarController = hud.ProgressBar,
            CastleBars = castleBars,
        });
        // Receives the pause control's node, which sits under the progress bar and so is hidden
        // whenever the bar is.
        scene.Create("Pause Shortcut").AddComponent<PauseShortcut>().Wire(hud.Pause.GameObject);
        AudioBuilder.Build(scene);
        // Reads ui.Moves, so the UIManager has to exist before the game state is wired.
        scene.Create("Game Manager").AddComponent<GameManager>().Wire(screens.UpgradeCards, ui.Moves);
        Bind(ui, screens, hud);
        return ui;
    }

    /// <summary>
    /// Toggles that take a flag are wrapped with a fixed value, so a button only opens or only
    /// closes its panel: Upgrades passes true, UpgradeClose false. The cards are absent here
    /// because CardBuilder binds them to their own controllers.
    /// </summary>
    private static void Bind(UIManager ui, PanelBuilder.Screens screens, HudBuilder.Parts hud)
    {
        screens.Play.AddClickAction(() => ui.ToggleMainMenu(false));
        screens.Upgrades.AddClickAction(() => ui.ToggleUpgradePanel(true));
        screens.UpgradeClose.AddClickAction(() => ui.ToggleUpgradePanel(false));
        screens.WinUpgrades.AddClickAction(ui.UpgradesAtWinPanel);
        screens.WinNext.AddClickAction(() => ui.ToggleWinPanel(false));
        screens.Revive.AddClickAction(ui.Revive);
        screens.LoseClose.AddClickAction(() => ui.ToggleLosePanel(false));
        screens.SoundSwitch.AddClickAction(ui.ToggleSoundUI);
        screens.MusicSwitch.AddClickAction(ui.ToggleMusicUI);
        screens.Home.AddClickAction(ui.GoHomeFromPausePanel);
        screens.Resume.AddClickAction(ui.ResumeGame);
        hud.Pause.AddClickAction(ui.PauseGame);
        hud.RainbowButton.AddClickAction(ui.EnableRainbow);
        // The enemy castle's coins burst out of it, then sparkle out of the gold bar's coin.
        var coins = hud.BaseCoinParticle;
        // Both lookups rely on HudBuilder having put a BurstOnShow and a UIParticleEffect on this
        // node; without the first, this line would throw. It is wired here because WhenDone needs
        // the UIManager, which doesn't exist yet when the HUD is built.
        coins.GetComponent<BurstOnShow>()!.Wire(new BurstOnShow.Parts { Particles = coins.GetComponent<UIParticleEffect>()!, WhenDone = ui.PlayCoinParticle });
    }
}
