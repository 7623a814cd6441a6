using SinkholeSiege.Platform.Files;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Platform.Audio;

/// <summary>
/// The sounds under assets/sounds, by name (the file's path below that folder, without ".wav").
/// A file that cannot be read, or a name the assets lack, gives a silent clip and one line in the
/// log, so a broken sound never stops the game. Without a sound folder to read, every sound is
/// silent and the log says so once.
/// </summary>
public sealed class SoundCatalog
{
    public const string SoundFolder = "sounds";

    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);
    private readonly Log _log;
    private bool _silenced;

    private SoundCatalog(Log log) => _log = log;

    /// <summary>Every clip read from the assets, silent stand-ins of unreadable files included.</summary>
    public IEnumerable<SoundClip> Clips => _clips.Values;

    /// <summary>A catalog with no sounds, where every name is silent.</summary>
    public static SoundCatalog Empty(Log log) => new(log);

    public static SoundCatalog Load(string assetsFolder, Log log)
    {
        var catalog = new SoundCatalog(log);
        if (Files(assetsFolder, log) is not { } files)
        {
            catalog.Silence();
            return catalog;
        }
        foreach (var (name, file) in files)
        {
            catalog.Add(name, file);
        }
        return catalog;
    }

    /// <summary>
    /// The sound files under the assets, each with the name it goes by, in the order <see cref="Load"/>
    /// reads them; null, after one line in the log, when there is no sound folder or it cannot be read.
    /// </summary>
    public static IReadOnlyList<(string Name, string File)>? Files(string assetsFolder, Log log)
    {
        var folder = Path.Combine(assetsFolder, SoundFolder);
        if (!Directory.Exists(folder))
        {
            log.Error($"There is no sound folder at {folder}; the game will be silent.");
            return null;
        }
        try
        {
            return Directory.EnumerateFiles(folder, "*.wav", SearchOption.AllDirectories)
                .Order(StringComparer.Ordinal)
                .Select(file => (Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/'), file))
                .ToList();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"The sound folder {folder} cannot be read ({exception.Message}); the game will be silent.");
            return null;
        }
    }

    /// <summary>Makes every sound silent without a line of its own: the folder's one line has said why.</summary>
    public void Silence() => _silenced = true;

    /// <summary>Reads one sound file into the catalog under <paramref name="name"/> (silent when it cannot be read) and returns its clip.</summary>
    public SoundClip Add(string name, string file)
    {
        var clip = Read(name, file, _log);
        _clips[name] = clip;
        return clip;
    }

    public SoundClip Get(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
        {
            return clip;
        }
        if (!_silenced)
        {
            _log.Error($"The sound '{name}' is missing from the assets; it plays as silence.");
        }
        clip = SoundClip.Silent(name);
        _clips[name] = clip;
        return clip;
    }

    private static SoundClip Read(string name, string file, Log log)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(file, RegularFile.AssetFileLimit);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"The sound {file} could not be read ({exception.Message}); it plays as silence.");
            return SoundClip.Silent(name);
        }
        if (WaveFile.TryRead(name, bytes, out var problem) is { } clip)
        {
            return clip;
        }
        log.Error($"The sound {file} cannot be played, as {problem}; it plays as silence.");
        return SoundClip.Silent(name);
    }
}
