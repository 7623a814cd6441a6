using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Game.Tests;

/// <summary>A settings store in memory that counts writes, so a test can tell whether the game saved.</summary>
internal sealed class CountingStore : ISettingsStore
{
    private readonly MemorySettingsStore _inner = new();

    public int Writes { get; private set; }

    public IReadOnlyDictionary<string, string> Values => _inner.Values;

    public bool HasUnsavedChanges => _inner.HasUnsavedChanges;

    public bool HasKey(string key) => _inner.HasKey(key);

    public string GetString(string key, string fallback = "") => _inner.GetString(key, fallback);

    public void SetString(string key, string value)
    {
        Writes++;
        _inner.SetString(key, value);
    }

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void Flush() => _inner.Flush();
}
