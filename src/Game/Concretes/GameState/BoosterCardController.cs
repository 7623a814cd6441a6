using Tarnwick.Managers;

/// <summary>
/// A booster offered on the wave-completed panel: picking it applies its effect to the game state
/// and starts the next wave at once.
/// </summary>
public sealed class BoosterCardController : SinkholeSiege.Platform.Scenes.Component
{
    private BoosterCardType _boosterCardType;
    private SaveLoadManager? _saveLoadManager;
    private SavedTable _saved = null!;
    private int _upgradeLevel;

    public BoosterCardType BoosterCardType => _boosterCardType;

    internal void Wire(BoosterCardType boosterCardType)
    {
        _boosterCardType = boosterCardType;
        // One level for each pick in this chapter.
        _saved = new SavedTable(
            SavedRow.Number(LevelKey, 1, 1, GameManager.BoostersPerChapter + 1, () => _upgradeLevel, v => _upgradeLevel = v));
        _saved.Reset();
    }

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
        _saved.Reset();
        SaveData();
    }

    // This world's own save store and log.
    private SaveLoadManager Saves => _saveLoadManager ??= SaveLoadManager.Over(World.Settings, World.Log);

    private void SaveData()
    {
        _saved.Write(Saves);
    }

    private void LoadData()
    {
        _saved.Read(Saves, World.Log);
    }
}
