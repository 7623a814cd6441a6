/// <summary>
/// A card of the wave-completed panel that offers one tile type. Picking it unlocks the type on
/// the board, saves the flags and starts the next wave; a card reset gives the type back the flag
/// of its reference tile.
/// </summary>
public sealed class CharacterCardController : SinkholeSiege.Platform.Scenes.Component
{
    private Dot _cardDot = null!;
    private Dot _dotTemplate = null!;

    public Dot CardDot => _cardDot;

    /// <summary>The tile the card unlocks and the reference tile that holds the type's starting flag.</summary>
    internal readonly struct Parts
    {
        public required Dot CardDot { get; init; }

        public required Dot DotTemplate { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _cardDot = parts.CardDot;
        _dotTemplate = parts.DotTemplate;
    }

    public void UnlockCharacter()
    {
        AudioManager.Instance?.PlayUiClickSound();
        _cardDot.UnlockDot();
        GridManager.Instance?.UnlockDotTemplate(_cardDot.DotIndex);
        GameManager.Instance?.StartNewWave();
    }

    public void ResetCharacter()
    {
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
