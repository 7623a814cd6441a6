using Tarnwick.Enums;
using Tarnwick.Managers;

/// <summary>
/// A booster offered on the wave-completed panel: picking it applies its effect to the game state
/// and starts the next wave at once.
/// </summary>
public sealed class BoosterCardController : SinkholeSiege.Platform.Scenes.Component
{
    private BoosterCardType _boosterCardType;
    private SaveLoadManager? _saveLoadManager;
    private int _upgradeLevel = 1;

    public BoosterCardType BoosterCardType => _boosterCardType;

    internal void Wire(BoosterCardType boosterCardType) => _boosterCardType = boosterCardType;

    public int UpgradeLevel => _upgradeLevel;

    private string LevelKey => _boosterCardType + "UpgradeLevel";

    protected override void Awake() => LoadData();

    public void SelectCard()
    {
        var game = GameManager.Instance;
        if (game is null)
        {
            return;
        }
        AudioManager.Instance?.PlayUiClickSound();
        _upgradeLevel++;
        SaveData();
        switch (_boosterCardType)
        {
            case BoosterCardType.Speed:
                game.UpdateSpeedMultiplier();
                break;
            case BoosterCardType.Health:
                game.UpdateArmyHealthMultiplier();
                break;
            case BoosterCardType.Rainbow:
                game.UpdateRainbowCount(true);
                break;
            case BoosterCardType.MoveCountSpeed:
                game.UpdateMoveCountSpeedMultiplier();
                break;
        }
        game.StartNewWave();
    }

    public void ResetBoosterCard()
    {
        _upgradeLevel = 1;
        SaveData();
    }

    private void SaveData()
    {
        _saveLoadManager ??= SaveLoadManager.CreateInstance(SaveLoadType.LocalStore);
        _saveLoadManager.SaveDataProcess(LevelKey, _upgradeLevel);
    }

    private void LoadData()
    {
        _saveLoadManager = SaveLoadManager.CreateInstance(SaveLoadType.LocalStore);
        // One level for each pick in this chapter.
        _upgradeLevel = SavedValueReader.Read(_saveLoadManager, LevelKey, _upgradeLevel, 1, GameManager.BoostersPerChapter + 1, World.Log);
    }
}
