/// <summary>
/// The path the player drags: it starts at a hole, and each tile after it must stand in one of the
/// eight cells around the last, not be in the path yet, and be a character tile of the path's
/// type, which the first tile after the hole fixes. The rainbow hole takes tiles of any type, up
/// to ten entries with the hole. Moving back onto the cell before the last takes the last off.
/// </summary>
public sealed class TilePath
{
    /// <summary>The most entries a path of the rainbow hole holds, the hole included.</summary>
    public const int RainbowLimit = 10;

    private readonly List<Cell> _cells = new();

    /// <summary>The cells in the order they joined; entry 0 is the hole.</summary>
    public IReadOnlyList<Cell> Cells => _cells;

    public int Count => _cells.Count;

    public bool Contains(Cell cell) => _cells.Contains(cell);

    /// <summary>A press on a hole that is not in the path yet adds it; whether it did.</summary>
    public bool Start(Cell cell, BoardCells board)
    {
        if (!board[cell].IsHole || Contains(cell))
        {
            return false;
        }
        _cells.Add(cell);
        return true;
    }

    /// <summary>
    /// The held pointer moves onto <paramref name="cell"/>. While <paramref name="onlyType"/> is set,
    /// character tiles of other types are passed over whatever the path holds.
    /// </summary>
    public PathStep Enter(Cell cell, BoardCells board, bool rainbow, int? onlyType = null)
    {
        var tile = board[cell];
        if (onlyType is { } only && tile.IsCharacter && tile.Type != only)
        {
            return PathStep.None;
        }
        if (!tile.IsCharacter && !tile.IsHole)
        {
            return PathStep.None;
        }
        var count = _cells.Count;
        var inPath = Contains(cell);
        if (count == 0 || (!inPath && tile.IsHole))
        {
            return PathStep.None;
        }
        if (count == 1)
        {
            return inPath ? PathStep.None : TryJoin(cell, tile, board, rainbow);
        }
        if (_cells[count - 2] == cell)
        {
            _cells.RemoveAt(count - 1);
            return PathStep.TookLastOff;
        }
        if (inPath || (count >= RainbowLimit && rainbow))
        {
            return PathStep.None;
        }
        return TryJoin(cell, tile, board, rainbow);
    }

    /// <summary>The pointer lets go: a lone hole, or a path that does not start at a hole, is dropped.</summary>
    public PathRelease Release(BoardCells board)
    {
        if (_cells.Count == 0)
        {
            return PathRelease.Nothing;
        }
        if (_cells.Count == 1 || !board[_cells[0]].IsHole)
        {
            _cells.Clear();
            return PathRelease.Dropped;
        }
        return PathRelease.Sent;
    }

    public bool Remove(Cell cell) => _cells.Remove(cell);

    public void Clear() => _cells.Clear();

    // After a hole any type may follow; after a tile only its type, unless the rainbow is on.
    private PathStep TryJoin(Cell cell, Tile tile, BoardCells board, bool rainbow)
    {
        var last = _cells[^1];
        var before = board[last];
        if (!rainbow && !before.IsHole && before.Type != tile.Type)
        {
            return PathStep.None;
        }
        if (!cell.IsNeighbourOf(last))
        {
            return PathStep.None;
        }
        _cells.Add(cell);
        return PathStep.Joined;
    }
}
