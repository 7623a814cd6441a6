using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;
using Tarnwick.DataAccessLayers;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// A real save of a game well into its second chapter, made by the real scene over a settings file
/// opened as the launcher opens it: gold, waves, a bought upgrade, boosters, a rainbow, the sound
/// off, the first tutorial done and a fourth type unlocked. No backup is left beside it.
/// </summary>
internal static class MidGameSave
{
    /// <summary>The store over <paramref name="settingsPath"/> as the launcher opens it.</summary>
    public static FileSettingsStore Open(string settingsPath, MemoryLogSink? lines = null) =>
        LocalStoreDataSaveLoadDal.OpenFile(settingsPath, new Log(lines ?? new MemoryLogSink()), SavedKeys.All);

    /// <summary>Plays the game into <paramref name="settingsPath"/> and returns the file's bytes.</summary>
    public static byte[] Make(string settingsPath)
    {
        using (var runner = GameRunner.Start(GameScenes.Game, Open(settingsPath)))
        {
            runner.Frame();
            var game = GameManager.Instance!;
            game.UpdateGold(5000, true);
            for (var i = 0; i < 4; i++)
            {
                game.UpdateWaveIndex();
            }
            game.UpdateChapter();
            game.UpdateWaveIndex();
            game.UpdateWaveIndex();
            SceneQuery.Find<UpgradeCardController>(runner.World, "ArmyDamage Card").SelectCard();
            game.UpdateGold(-379, false);
            game.UpdateSpeedMultiplier();
            game.UpdateMoveCountSpeedMultiplier();
            game.UpdateRainbowCount(true);
            game.ToggleSound();
            game.FinishFirstTutorial();
            GridManager.Instance!.UnlockDotTemplate(5);
            runner.Frame();
        }
        File.Delete(settingsPath + FileSettingsStore.BackupSuffix);
        return File.ReadAllBytes(settingsPath);
    }
}
