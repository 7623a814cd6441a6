using SinkholeSiege.Platform.Files;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Platform.Storage;

/// <summary>
/// The settings store on disk, in <see cref="SettingsFileFormat"/>. A write goes to a temporary
/// file, made anew each time so that a link planted in its place is never followed, that is flushed
/// to disk; the old file then takes the backup's name (<c>settings.json.bak</c>)
/// and the new one the main name, each in one rename, so a crash at any moment leaves a whole file
/// and, once a save has been written over another, a whole backup. On reading, a file that is
/// missing, cut off, not JSON, fails its checksum or is no regular file (a named pipe, a link to a
/// device) gives way to the backup; a damaged file is kept
/// aside under another name, never overwritten, and when the backup is no good either, every pair
/// still whole in the damaged file is taken from it. What is taken from a backup or a damaged file
/// is written at once as the new save. A sound file none of whose values the
/// <see cref="SettingsValueCheck"/> accepts (another build's) is kept aside untouched too. A store
/// given the keys its game saves leaves every other key it finds out of its saves. A write that fails keeps the changes, is tried again after a wait that doubles
/// up to <see cref="LongestRetryWait"/>, is logged the first time and then at most once every
/// <see cref="FailureLogInterval"/>, and shows in <see cref="WriteProblem"/> until a write succeeds.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";
    public const string DamagedSuffix = ".damaged-";
    public const string ForeignSuffix = ".foreign-";

    public static readonly TimeSpan FirstRetryWait = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan LongestRetryWait = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan FailureLogInterval = TimeSpan.FromMinutes(1);

    private static readonly FileRead _missing = new(null, null, "");

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly SettingsValueCheck? _valueCheck;
    private readonly TimeProvider _clock;
    private readonly IReadOnlySet<string>? _keys;

    // Unreadable files that could not be moved aside at load: no write may replace them.
    private readonly List<(string Path, string Suffix)> _stillToKeepAside = new();

    // Whether the file on disk is one this store read or wrote whole, and so a good backup.
    private bool _fileIsSound;
    private int _failedWrites;
    private DateTimeOffset _firstFailure;
    private DateTimeOffset _lastFailureLogged;
    private DateTimeOffset _nextTry;

    public FileSettingsStore(string path, Log log, SettingsValueCheck? valueCheck = null, TimeProvider? clock = null, IReadOnlySet<string>? keys = null)
    {
        FilePath = path;
        _log = log;
        _valueCheck = valueCheck;
        _clock = clock ?? TimeProvider.System;
        _keys = keys;
        Load();
        // What was taken from a backup or a damaged file becomes the save at once: the next launch
        // must not depend on a file that is already kept aside, or on one alone.
        if (HasUnsavedChanges)
        {
            Flush(retryNow: true);
        }
    }

    public string FilePath { get; }

    private string BackupPath => FilePath + BackupSuffix;

    private string TemporaryPath => FilePath + TemporarySuffix;

    private string StagedBackupPath => BackupPath + TemporarySuffix;

    public bool HasUnsavedChanges { get; private set; }

    public string? LoadProblem { get; private set; }

    public string? WriteProblem { get; private set; }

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

    public void Flush(bool retryNow = false)
    {
        if (!HasUnsavedChanges)
        {
            return;
        }
        var now = _clock.GetUtcNow();
        if (WriteProblem is not null && !retryNow && now < _nextTry)
        {
            return;
        }
        try
        {
            Write();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The changes stay in memory for the next try.
            RecordFailure(exception, now);
            return;
        }
        if (WriteProblem is not null)
        {
            _log.Info($"The settings are written to {FilePath} again, after {_failedWrites} failed tries.");
            WriteProblem = null;
            _failedWrites = 0;
        }
    }

    private void Write()
    {
        KeepAsideWhatIsLeft();
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        if (File.Exists(folder))
        {
            throw new SaveWriteException("the data folder is a file", $"the data folder {folder} is a file");
        }
        Directory.CreateDirectory(folder);
        try
        {
            using (var stream = TemporaryFile.Create(TemporaryPath))
            {
                stream.Write(SettingsFileFormat.Write(_values));
                stream.Flush(flushToDisk: true);
            }
            if (_fileIsSound && File.Exists(FilePath))
            {
                // The old file takes the backup's name in one rename, under which the old backup
                // stays until that moment; then the new file takes the main name the same way. A
                // whole main file and a whole backup are on disk at every moment.
                StageBackup();
                File.Move(StagedBackupPath, BackupPath, overwrite: true);
            }
            File.Move(TemporaryPath, FilePath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves an empty temporary file behind.
            TryDelete(TemporaryPath);
            TryDelete(StagedBackupPath);
            throw;
        }
        FolderSync.Flush(folder);
        _fileIsSound = true;
        HasUnsavedChanges = false;
    }

    // The main file under a second name, a link where the disk allows, else a copy on disk.
    private void StageBackup()
    {
        TryDelete(StagedBackupPath);
        if (HardLink.TryCreate(FilePath, StagedBackupPath))
        {
            return;
        }
        using var source = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var copy = new FileStream(StagedBackupPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        source.CopyTo(copy);
        copy.Flush(flushToDisk: true);
    }

    private void KeepAsideWhatIsLeft()
    {
        for (var i = _stillToKeepAside.Count - 1; i >= 0; i--)
        {
            var (path, suffix) = _stillToKeepAside[i];
            if (Exists(path) && MoveAside(path, suffix, out var problem) is null)
            {
                throw new SaveWriteException("an unreadable save is in the way",
                    $"the unreadable {path}, which must not be written over, could not be kept aside: {problem}");
            }
            _stillToKeepAside.RemoveAt(i);
        }
    }

    private void RecordFailure(Exception exception, DateTimeOffset now)
    {
        _failedWrites++;
        WriteProblem = ForThePlayer(exception);
        var wait = FirstRetryWait * Math.Pow(2, Math.Min(_failedWrites - 1, 16));
        _nextTry = now + (wait < LongestRetryWait ? wait : LongestRetryWait);
        var detail = exception is SaveWriteException own ? own.Detail : exception.Message;
        if (_failedWrites == 1)
        {
            _firstFailure = _lastFailureLogged = now;
            _log.Error($"The settings could not be written to {FilePath} ({detail}); the game keeps the changes and tries again, less and less often.");
        }
        else if (now - _lastFailureLogged >= FailureLogInterval)
        {
            _lastFailureLogged = now;
            _log.Error($"The settings still cannot be written to {FilePath} ({detail}); {_failedWrites} tries have failed since {_firstFailure:HH:mm:ss} UTC.");
        }
    }

    // The player reads this in the notice; the system's own words, which may name paths and
    // codes, go to the log only.
    internal static string ForThePlayer(Exception exception)
    {
        if (exception is SaveWriteException own)
        {
            return own.Message;
        }
        var code = exception.HResult & 0xFFFF;
        var readOnly = OperatingSystem.IsWindows() ? code == 19 : code == 30;
        if (exception is UnauthorizedAccessException || readOnly)
        {
            return "the game may not write to its data folder";
        }
        var diskFull = OperatingSystem.IsWindows() ? code is 39 or 112 : code == 28;
        return diskFull ? "the disk is full" : "its data folder could not be written";
    }

    private void Load()
    {
        // A temporary file is only ever a write cut short; the main file or the backup is whole.
        TryDelete(TemporaryPath);
        TryDelete(StagedBackupPath);
        var main = ReadFile(FilePath);
        var backup = _valueCheck is null && main.Values is not null ? _missing : ReadFile(BackupPath);
        var foreign = new List<(string Original, string Aside)>();
        if (main.Values is { } values && !IsForeign(values))
        {
            Take(values);
            _fileIsSound = true;
            // The next write makes the main file the backup: another build's backup goes first.
            if (backup.Values is { } oldValues && IsForeign(oldValues))
            {
                KeepAsideIfUnusable(BackupPath, backup, foreign);
                _log.Error($"{ForeignSentence(foreign)}.");
            }
            return;
        }
        KeepAsideIfUnusable(FilePath, main, foreign);
        if (backup.Values is { } backupValues && !IsForeign(backupValues))
        {
            Take(backupValues);
            HasUnsavedChanges = true;
            LoadProblem = foreign.Count > 0 ? "Your save came from another build of the game; it is kept aside and its backup goes on."
                : main.Damaged is not null ? "Your save was damaged; the game goes on from its backup."
                : null;
            _log.Warning(foreign.Count > 0
                ? $"{ForeignSentence(foreign)}; the game goes on from its backup {BackupPath}."
                : main.Damaged is null
                    ? $"The settings file {FilePath} is missing; the game goes on from its backup {BackupPath}."
                    : $"The game goes on from the backup settings {BackupPath}.");
            return;
        }
        KeepAsideIfUnusable(BackupPath, backup, foreign);
        // Neither file is whole: take what is left of the newer one.
        var damaged = main.Damaged ?? backup.Damaged;
        if (damaged is not null)
        {
            var source = main.Damaged is not null ? FilePath : BackupPath;
            var salvaged = SettingsFileFormat.Salvage(damaged);
            // A damaged file is damage whatever it holds: values that none of them pass the check
            // are what is left of a file that could not be read, not proof of another build.
            if (IsForeign(salvaged))
            {
                LoadProblem = "Your save could not be read; the game starts afresh.";
                _log.Error($"No whole settings file was left; none of the {salvaged.Count} values left in the damaged {source} could be read, so no values were recovered and the game starts from defaults.");
            }
            else
            {
                var recovered = Take(salvaged);
                HasUnsavedChanges = recovered > 0;
                LoadProblem = recovered > 0 ? $"Your save was damaged; {recovered} values were recovered." : "Your save could not be read; the game starts afresh.";
                _log.Error($"No whole settings file was left; {recovered} values were recovered from the damaged {source} and the rest start from defaults.");
            }
            if (foreign.Count > 0)
            {
                _log.Error($"{ForeignSentence(foreign)}.");
            }
            return;
        }
        if (foreign.Count > 0)
        {
            LoadProblem = "Your save came from another build of the game; it is kept aside and the game starts afresh.";
            _log.Error($"{ForeignSentence(foreign)}, and the game starts afresh.");
        }
    }

    private string ForeignSentence(List<(string Original, string Aside)> foreign) =>
        $"The saved progress in {string.Join(" and ", foreign.Select(f => f.Original))} {_valueCheck!.Explanation}; "
        + $"it is kept untouched as {string.Join(" and ", foreign.Select(f => f.Aside))}";

    private bool IsForeign(Dictionary<string, string> values) =>
        _valueCheck is { } check && values.Count > 0 && !values.Values.Any(check.CanRead);

    /// <summary>Takes the values under the store's keys, and returns how many it took.</summary>
    private int Take(Dictionary<string, string> values)
    {
        var leftOut = 0;
        foreach (var (key, value) in values)
        {
            if (_keys is null || _keys.Contains(key))
            {
                _values[key] = value;
            }
            else
            {
                leftOut++;
            }
        }
        if (leftOut > 0)
        {
            // Not carried into the next save: left in, they would be rewritten at every save for ever.
            _log.Warning($"The settings file {FilePath} holds {leftOut} values under keys the game does not save; they are left out.");
            HasUnsavedChanges = true;
        }
        return values.Count - leftOut;
    }

    // A damaged file is kept aside with a line of its own; a foreign one quietly, for the one
    // sentence that says what the game does about it. Returns the name it is kept under.
    private string KeepAsideIfUnusable(string path, FileRead read, List<(string Original, string Aside)> foreign)
    {
        if (read.Damaged is null && read.Values is null)
        {
            return path;
        }
        var suffix = read.Damaged is not null ? DamagedSuffix : ForeignSuffix;
        var aside = MoveAside(path, suffix, out var problem);
        if (aside is null)
        {
            _stillToKeepAside.Add((path, suffix));
        }
        if (read.Damaged is not null)
        {
            _log.Error(aside is null
                ? $"The settings file {path} could not be read ({read.Problem}), nor kept aside ({problem}); nothing is saved until it can be."
                : $"The settings file {path} could not be read ({read.Problem}); it is kept as {aside}.");
        }
        else
        {
            if (aside is null)
            {
                _log.Error($"The settings file {path} could not be kept aside ({problem}); nothing is saved until it can be.");
            }
            foreign.Add((path, aside ?? path));
        }
        return aside ?? path;
    }

    private static FileRead ReadFile(string path)
    {
        if (Directory.Exists(path))
        {
            return new FileRead(null, [], "it is a folder, not a file");
        }
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, RegularFile.SmallFileLimit);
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

    /// <summary>Renames the file (or folder) to a free name with the suffix and the UTC time; null when it cannot.</summary>
    private static string? MoveAside(string path, string suffix, out string problem)
    {
        var stamp = $"{path}{suffix}{DateTime.UtcNow:yyyyMMddHHmmss}";
        var aside = stamp;
        for (var n = 2; Exists(aside); n++)
        {
            aside = $"{stamp}-{n}";
        }
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }
            problem = "";
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
            return null;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // What cannot be removed is overwritten by the next write, or makes that write fail.
        }
    }

    /// <summary>One file as found: its values when it is whole, else its bytes when it is there but damaged.</summary>
    private readonly record struct FileRead(Dictionary<string, string>? Values, byte[]? Damaged, string Problem);
}
