using SinkholeSiege.Platform.Randomness;

/// <summary>
/// The between-wave offer: the still-locked character cards among the first chapter + 3 come
/// first, in order; the other places go to distinct booster cards drawn at random.
/// </summary>
public sealed class CardOffer
{
    // The character cards a chapter reaches beyond its own number.
    private const int CharactersAhead = 3;

    private readonly GameRandom _random;
    private readonly List<OfferedCard> _candidates = new();
    private readonly List<OfferedCard> _drawn = new();

    public CardOffer(GameRandom random) => _random = random;

    /// <summary>
    /// Draws up to <paramref name="cardCount"/> cards. <paramref name="unlocked"/> tells for each
    /// character card whether its tile type is unlocked already. The list is reused by the next draw.
    /// </summary>
    public IReadOnlyList<OfferedCard> Draw(int chapter, ReadOnlySpan<bool> unlocked, int boosterCount, int cardCount)
    {
        var limit = chapter < unlocked.Length - CharactersAhead ? chapter + CharactersAhead : unlocked.Length;
        _candidates.Clear();
        _drawn.Clear();
        var locked = 0;
        for (var i = 0; i < limit; i++)
        {
            if (!unlocked[i])
            {
                _candidates.Add(new OfferedCard(true, i));
                locked++;
            }
        }
        for (var i = 0; i < boosterCount; i++)
        {
            _candidates.Add(new OfferedCard(false, i));
        }
        for (var i = 0; i < cardCount && _candidates.Count > 0; i++)
        {
            int index;
            if (locked > 0)
            {
                index = 0;
                locked--;
            }
            else
            {
                index = _random.Range(0, _candidates.Count);
            }
            _drawn.Add(_candidates[index]);
            _candidates.RemoveAt(index);
        }
        return _drawn;
    }
}
