/// <summary>
/// A card of the wave-completed panel that offers one tile type. Picking it unlocks the type on
/// the board, saves the flags and starts the next wave; a card reset gives the type back the flag
/// of its reference tile.
/// </summary>
public sealed class CharacterCardController : SinkholeSiege.Platform.Scenes.Component
{
    private Dot? _cardDot;
    private Dot? _dotTemplate;

    public Dot? CardDot => _cardDot;

    public void UnlockCharacter()
    {
        if (_cardDot is null)
        {
            return;
        }
        AudioManager.Instance?.PlayUiClickSound();
        _cardDot.UnlockDot();
        GridManager.Instance?.UnlockDotTemplate(_cardDot.DotIndex);
        GameManager.Instance?.StartNewWave();
    }

    public void ResetCharacter()
    {
        if (_cardDot is null || _dotTemplate is null)
        {
            return;
        }
        if (_dotTemplate.IsUnlocked)
        {
            _cardDot.UnlockDot();
        }
        else
        {
            _cardDot.LockDot();
        }
        GridManager.Instance?.SaveData();
    }
}
