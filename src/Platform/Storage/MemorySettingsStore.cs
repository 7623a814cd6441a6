namespace SinkholeSiege.Platform.Storage;

/// <summary>A settings store that lives only as long as the process: for tests.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public bool HasUnsavedChanges { get; private set; }

    /// <summary>How many times a flush found changes to write.</summary>
    public int FlushCount { get; private set; }

    public IReadOnlyDictionary<string, string> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => _values.GetValueOrDefault(key, fallback);

    public void SetString(string key, string value)
    {
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    public void DeleteKey(string key) => HasUnsavedChanges |= _values.Remove(key);

    public string? WriteProblem => null;

    public void Flush(bool retryNow = false)
    {
        if (HasUnsavedChanges)
        {
            FlushCount++;
            HasUnsavedChanges = false;
        }
    }
}
