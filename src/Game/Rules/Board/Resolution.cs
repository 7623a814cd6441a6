using SinkholeSiege.Platform.Randomness;

/// <summary>
/// What a sent path does to the board. The hole trades cells with the path's last tile, so it
/// ends where the path ended and its own column closes up too. Then each tile of the path in turn,
/// from the first after the hole, leaves the cell it stands in by then: everything above it in
/// its column falls one cell, and a type drawn by the tile draw fills the top cell. The steps and
/// falls are kept in that order, the order the board shows them in.
/// </summary>
public sealed class Resolution
{
    private readonly List<ResolutionStep> _steps = new();
    private readonly List<TileFall> _falls = new();
    // Where each tile of the path stands as the columns fall.
    private readonly List<Cell> _standing = new();

    /// <summary>The hole's cell before it traded places with the last tile.</summary>
    public Cell HoleFrom { get; private set; }

    /// <summary>The hole's cell after the trade: where the path ended.</summary>
    public Cell HoleTo { get; private set; }

    public IReadOnlyList<ResolutionStep> Steps => _steps;

    public IReadOnlyList<TileFall> Falls => _falls;

    /// <summary>Resolves <paramref name="path"/> on <paramref name="board"/>, which it changes; a path of fewer than two entries does nothing.</summary>
    public void Resolve(BoardCells board, IReadOnlyList<Cell> path, TileDraw draw, GameRandom random)
    {
        _steps.Clear();
        _falls.Clear();
        _standing.Clear();
        if (path.Count < 2)
        {
            return;
        }
        HoleFrom = path[0];
        HoleTo = path[^1];
        (board[HoleFrom], board[HoleTo]) = (board[HoleTo], board[HoleFrom]);
        _standing.AddRange(path);
        _standing[0] = HoleTo;
        _standing[^1] = HoleFrom;
        for (var i = 1; i < _standing.Count; i++)
        {
            var removed = _standing[i];
            var firstFall = _falls.Count;
            for (var row = removed.Row + 1; row < board.Height; row++)
            {
                var from = new Cell(row, removed.Column);
                if (board[from].IsEmpty)
                {
                    continue;
                }
                var to = new Cell(row - 1, removed.Column);
                board[to] = board[from];
                board[from] = Tile.Empty;
                _falls.Add(new TileFall(from, to));
                for (var j = i + 1; j < _standing.Count; j++)
                {
                    if (_standing[j] == from)
                    {
                        _standing[j] = to;
                    }
                }
            }
            var type = draw.Next(random);
            var step = new ResolutionStep(removed, firstFall, _falls.Count - firstFall, type);
            board[step.Refilled(board.Height)] = Tile.Character(type);
            _steps.Add(step);
        }
    }
}
