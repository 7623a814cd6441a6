using SinkholeSiege.Platform.Logging;
using Tarnwick.Managers;

/// <summary>
/// Saved values that are written together, every row in the table's order, and read back each on
/// its own, so one damaged value never costs the others.
/// </summary>
public sealed class SavedTable
{
    private readonly SavedRow[] _rows;

    public SavedTable(params SavedRow[] rows) => _rows = rows;

    public IReadOnlyList<SavedRow> Rows => _rows;

    public void Write(SaveLoadManager store)
    {
        foreach (var row in _rows)
        {
            row.Write(store);
        }
    }

    public void Read(SaveLoadManager store, Log log)
    {
        foreach (var row in _rows)
        {
            row.Read(store, log);
        }
    }

    /// <summary>Every field back to its row's default.</summary>
    public void Reset()
    {
        foreach (var row in _rows)
        {
            row.Reset();
        }
    }
}
