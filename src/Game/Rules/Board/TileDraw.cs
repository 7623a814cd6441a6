using SinkholeSiege.Platform.Randomness;

/// <summary>
/// The tile types that come onto the board and how likely each is. The first unlocked type always
/// stays in play, with the last three unlocked after it; a type is drawn by its weight among
/// those in play.
/// </summary>
public sealed class TileDraw
{
    private const int MostInPlay = 4;

    private readonly List<int> _types = new();
    private readonly List<int> _weights = new();
    private int _totalWeight;

    /// <summary>The types in play, in the order they were unlocked.</summary>
    public IReadOnlyList<int> Types => _types;

    public void Clear()
    {
        _types.Clear();
        _weights.Clear();
        _totalWeight = 0;
    }

    /// <summary>The next unlocked type, in the order of the types; a fifth pushes out the second.</summary>
    public void Add(int type, int weight)
    {
        _types.Add(type);
        _weights.Add(weight);
        _totalWeight += weight;
        if (_types.Count == MostInPlay + 1)
        {
            _totalWeight -= _weights[1];
            _types.RemoveAt(1);
            _weights.RemoveAt(1);
        }
    }

    /// <summary>A type drawn by weight with one call on <paramref name="random"/>; the first type when no weight is left.</summary>
    public int Next(GameRandom random)
    {
        var draw = random.Range(0, _totalWeight);
        var sum = 0;
        for (var i = 0; i < _types.Count; i++)
        {
            sum += _weights[i];
            if (draw < sum)
            {
                return _types[i];
            }
        }
        return _types[0];
    }
}
