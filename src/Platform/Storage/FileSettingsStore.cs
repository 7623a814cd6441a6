using System.Text.Json;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Platform.Storage;

/// <summary>
/// The settings store on disk: one JSON object of key-to-text pairs. Writes go to a temporary file
/// that is flushed to disk and then renamed over the old one, so a crash mid-write leaves either
/// the old file or the new one, never half of each. A file that cannot be read is kept aside
/// under another name rather than overwritten.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly Log _log;

    public FileSettingsStore(string path, Log log)
    {
        FilePath = path;
        _log = log;
        Load();
    }

    public string FilePath { get; }

    public bool HasUnsavedChanges { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => _values.GetValueOrDefault(key, fallback);

    public void SetString(string key, string value)
    {
        if (!_values.TryGetValue(key, out var old) || old != value)
        {
            _values[key] = value;
            HasUnsavedChanges = true;
        }
    }

    public void DeleteKey(string key) => HasUnsavedChanges |= _values.Remove(key);

    public void Flush()
    {
        if (!HasUnsavedChanges)
        {
            return;
        }
        var temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _values, SettingsJson.Options);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            HasUnsavedChanges = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The changes stay in memory and the next flush tries again.
            _log.Error($"Could not write the settings to {FilePath}: {exception.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            using var stream = File.OpenRead(FilePath);
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(stream, SettingsJson.Options);
            if (values is null)
            {
                throw new JsonException("the file holds no object");
            }
            foreach (var (key, value) in values)
            {
                _values[key] = value;
            }
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
            _log.Error($"The settings file {FilePath} could not be read ({exception.Message}); it is kept as {aside} and the game starts from defaults.");
            TryMove(FilePath, aside);
        }
    }

    private void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not keep the damaged settings file aside: {exception.Message}");
        }
    }
}
