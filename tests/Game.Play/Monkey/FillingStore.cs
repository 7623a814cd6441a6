using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Game.Play;

/// <summary>
/// A save store on a disk that can fill up: while it is full every write fails and the changes wait,
/// as the file store's do, and a new launch reads only what was written before it filled.
/// </summary>
public sealed class FillingStore : ISettingsStore
{
    private const string FullProblem = "the disk is full";

    private readonly Dictionary<string, string> _written = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>Whether the disk has no room: writes fail until it is freed.</summary>
    public bool Full { get; set; }

    public bool HasUnsavedChanges { get; private set; }

    public string? WriteProblem { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => _values.GetValueOrDefault(key, fallback);

    public void SetString(string key, string value)
    {
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    public void DeleteKey(string key) => HasUnsavedChanges |= _values.Remove(key);

    public void Flush(bool retryNow = false)
    {
        if (!HasUnsavedChanges)
        {
            return;
        }
        if (Full)
        {
            WriteProblem = FullProblem;
            return;
        }
        _written.Clear();
        foreach (var (key, value) in _values)
        {
            _written[key] = value;
        }
        HasUnsavedChanges = false;
        WriteProblem = null;
    }

    /// <summary>The process has ended: what it could not write is gone, and the next one reads the disk.</summary>
    public void Restart()
    {
        _values.Clear();
        foreach (var (key, value) in _written)
        {
            _values[key] = value;
        }
        HasUnsavedChanges = false;
        WriteProblem = null;
    }
}
