using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Platform.Storage;

/// <summary>
/// The settings store on disk, in <see cref="SettingsFileFormat"/>. A write goes to a temporary
/// file that is flushed to disk and then renamed over the old file, which is kept as the backup
/// (<c>settings.json.bak</c>), so a crash at any moment leaves a whole file behind. On reading,
/// a file that is missing, cut off, not JSON or fails its checksum gives way to the backup; a
/// damaged file is kept aside under another name, never overwritten, and when the backup is no
/// good either, every pair still whole in the damaged file is taken from it.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string BackupSuffix = ".bak";

    private static readonly FileRead _missing = new(null, null, "");

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly Log _log;

    // Whether the file on disk is one this store read or wrote whole, and so a good backup.
    private bool _fileIsSound;

    public FileSettingsStore(string path, Log log)
    {
        FilePath = path;
        _log = log;
        Load();
    }

    public string FilePath { get; }

    private string BackupPath => FilePath + BackupSuffix;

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
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(SettingsFileFormat.Write(_values));
                stream.Flush(flushToDisk: true);
            }
            if (_fileIsSound && File.Exists(FilePath))
            {
                // Links the old file as the backup, then renames the new one over it: the main
                // file is whole at every moment.
                File.Replace(temporary, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temporary, FilePath, overwrite: true);
            }
            FolderSync.Flush(folder);
            _fileIsSound = true;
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
        var main = ReadFile(FilePath);
        if (main.Values is { } values)
        {
            Take(values);
            _fileIsSound = true;
            return;
        }
        var backup = ReadFile(BackupPath);
        if (main.Damaged is not null)
        {
            KeepAside(FilePath, main.Problem);
        }
        if (backup.Damaged is not null)
        {
            KeepAside(BackupPath, backup.Problem);
        }
        if (backup.Values is { } kept)
        {
            Take(kept);
            _log.Warning(main.Damaged is null
                ? $"The settings file {FilePath} is missing; the game goes on from its backup {BackupPath}."
                : $"The game goes on from the backup settings {BackupPath}.");
            return;
        }
        // Neither file is whole: take what is left of the newer one.
        var (source, damaged) = main.Damaged is not null ? (FilePath, main.Damaged) : (BackupPath, backup.Damaged);
        if (damaged is null)
        {
            return;
        }
        var salvaged = SettingsFileFormat.Salvage(damaged);
        Take(salvaged);
        _log.Error($"No whole settings file was left; {salvaged.Count} values were recovered from the damaged {source} and the rest start from defaults.");
    }

    private void Take(Dictionary<string, string> values)
    {
        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }
    }

    private static FileRead ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return _missing;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new FileRead(null, [], exception.Message);
        }
        return SettingsFileFormat.TryRead(bytes, out var values, out var problem)
            ? new FileRead(values, null, "")
            : new FileRead(null, bytes, problem);
    }

    private void KeepAside(string path, string problem)
    {
        var stamp = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        var aside = stamp;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{stamp}-{n}";
        }
        try
        {
            File.Move(path, aside, overwrite: false);
            _log.Error($"The settings file {path} could not be read ({problem}); it is kept as {aside}.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The settings file {path} could not be read ({problem}), nor kept aside ({exception.Message}).");
        }
    }

    /// <summary>One file as found: its values when it is whole, else its bytes when it is there but damaged.</summary>
    private readonly record struct FileRead(Dictionary<string, string>? Values, byte[]? Damaged, string Problem);
}
