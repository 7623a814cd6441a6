namespace SinkholeSiege.Platform.Storage;

/// <summary>The local key-value settings store: one text per key.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    /// <summary>The text stored under the key, or <paramref name="fallback"/> when there is none.</summary>
    string GetString(string key, string fallback = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>Whether a change waits to be written.</summary>
    bool HasUnsavedChanges { get; }

    /// <summary>
    /// Writes any changes through to where the store keeps them. A store whose last write failed
    /// may wait a while before it tries again, unless <paramref name="retryNow"/> (the last
    /// chance, on exit).
    /// </summary>
    void Flush(bool retryNow = false);

    /// <summary>Why the changes cannot be kept, in a few words for the player, while the last write failed; otherwise null.</summary>
    string? WriteProblem { get; }

    /// <summary>What the player should be told of the saved progress as it was found, in a sentence: damaged and what was recovered, or another build's; null when it was sound or absent.</summary>
    string? LoadProblem => null;
}
