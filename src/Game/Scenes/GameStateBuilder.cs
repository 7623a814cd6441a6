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
        var ui = scene.Create("UI Manager").AddComponent<UIManager>()
            .Set("_goldText", hud.GoldText)
            .Set("_mainMenuPanel", screens.MainMenu)
            .Set("_characterCards", screens.CharacterCards)
            .Set("_boosterCards", screens.BoosterCards)
            .Set("_cardParent", screens.CardParent)
            .Set("_waveEarningTexts", screens.EarningTexts)
            .Set("_waveCompletedPanel", screens.WaveCompletedPanel)
            .Set("_waveCompletedText", screens.WaveCompletedText)
            .Set("_losePanel", screens.LosePanel)
            .Set("_waveReachedText", screens.WaveReachedText)
            .Set("_reviveButton", screens.Revive)
            .Set("_winPanel", screens.WinPanel)
            .Set("_upgradePanel", screens.UpgradePanel)
            .Set("_pausePanel", screens.PausePanel)
            .Set("_soundImage", screens.SoundImage)
            .Set("_musicImage", screens.MusicImage)
            .Set("_onSprite", sprites.Get("ui/switch_on"))
            .Set("_offSprite", sprites.Get("ui/switch_off"))
            .Set("_notificationIcon", screens.NotificationIcon)
            .Set("_firstTutorialPanel", screens.FirstTutorialPanel)
            .Set("_rainbowTutorialPanel", screens.RainbowTutorialPanel)
            .Set("_chapterText", screens.ChapterText)
            .Set("_chapterTitleText", screens.ChapterTitleText)
            .Set("_rainbowCard", hud.RainbowCard)
            .Set("_rainbowCountText", hud.RainbowCount)
            .Set("_rainbowShineImage", hud.RainbowShine)
            .Set("_coinParticle", hud.CoinParticle)
            .Set("_baseCoinParticle", hud.BaseCoinParticle)
            .Set("_blockerImage", hud.Blocker)
            .Set("_progressBarController", hud.ProgressBar)
            .Set("_castleBars", castleBars);
        scene.Create("Pause Shortcut").AddComponent<PauseShortcut>().Set("_pauseControl", hud.Pause.GameObject);
        AudioBuilder.Build(scene);
        scene.Create("Game Manager").AddComponent<GameManager>()
            .Set("_upgradeCardControllers", screens.UpgradeCards);
        Bind(ui, screens, hud);
        return ui;
    }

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
        hud.BaseCoinParticle.GetComponent<BurstOnShow>()!.Set("_whenDone", (Action)ui.PlayCoinParticle);
    }
}
