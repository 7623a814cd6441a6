using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Game.Tests;

/// <summary>A settings store in memory that counts writes, so a test can tell whether the game saved.</summary>
internal sealed class CountingStore : ISettingsStore
{
    private readonly MemorySettingsStore _inner = new();

    public int Writes { get; private set; }

    /// <summary>Every read ("get KEY") and write ("set KEY") in the order the game made them.</summary>
    public List<string> Trail { get; } = new();

    public IReadOnlyDictionary<string, string> Values => _inner.Values;

    public bool HasUnsavedChanges => _inner.HasUnsavedChanges;

    public bool HasKey(string key)
    {
        Trail.Add("get " + key);
        return _inner.HasKey(key);
    }

    public string GetString(string key, string fallback = "")
    {
        Trail.Add("get " + key);
        return _inner.GetString(key, fallback);
    }

    public void SetString(string key, string value)
    {
        Writes++;
        Trail.Add("set " + key);
        _inner.SetString(key, value);
    }

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public string? WriteProblem => null;

    public void Flush(bool retryNow = false) => _inner.Flush();
}
