using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Storage;
using Tarnwick.Abstracts.DataAccessLayers;
using Tarnwick.DataAccessLayers;
using Tarnwick.Enums;

namespace Tarnwick.Managers;

/// <summary>
/// The save store's front end: it writes one debug line per save and load, naming the key but never
/// the value, which the save itself keeps enciphered, and forwards each to its back end.
/// <see cref="Over"/> makes one over a world's own settings and log;
/// <see cref="CreateInstance"/> hands out the one for the whole process, which works on what its
/// host binds. Errors of the back end reach the caller; a failed save leaves the key's old text, a
/// failed load changes nothing.
/// </summary>
public sealed class SaveLoadManager
{
    private static readonly object _lock = new();
    private static SaveLoadManager? _instance;
    private static Log? _log;

    // Set by CreateInstance or Over before the object is handed to anyone.
    private IDataSaveLoadDal _dataSaveLoadDal = null!;
    private Log? _ownLog;

    private SaveLoadManager()
    {
    }

    private Log Log => _ownLog ?? _log ?? throw new InvalidOperationException(
        "The save store has no log yet; the host must call SaveLoadManager.UseLog before anything is saved or loaded.");

    /// <summary>The front end, made on the first call, with its back end set for <paramref name="saveLoadType"/>.</summary>
    public static SaveLoadManager CreateInstance(SaveLoadType saveLoadType)
    {
        lock (_lock)
        {
            _instance ??= new SaveLoadManager();
            _instance.SetDalOperation(saveLoadType);
            return _instance;
        }
    }

    /// <summary>
    /// A front end of its own over <paramref name="store"/>, writing its lines to
    /// <paramref name="log"/>, whatever the process-wide one is bound to.
    /// </summary>
    public static SaveLoadManager Over(ISettingsStore store, Log log) =>
        new() { _dataSaveLoadDal = new LocalStoreDataSaveLoadDal(store), _ownLog = log };

    /// <summary>Makes every later save and load of the process-wide front end write its line to <paramref name="log"/>.</summary>
    public static void UseLog(Log log) => _log = log;

    public void SaveDataProcess(string key, object value)
    {
        Log.Debug($"<color=red>{key}</color> data saved");
        _dataSaveLoadDal.SaveData(key, value);
    }

    /// <summary>The value under <paramref name="key"/>, or the default of <typeparamref name="T"/> (false, 0, 0.0) when there is none.</summary>
    public T? LoadDataProcess<T>(string key)
    {
        Log.Debug($"<color=red>{key}</color> data loaded");
        return _dataSaveLoadDal.LoadData<T>(key);
    }

    public void SaveSceneObjectProcess(string key, Component value)
    {
        Log.Debug($"<color=red>{key}</color> <color=red>{value.GameObject.Name}</color> scene object saved");
        _dataSaveLoadDal.SaveSceneObject(key, value);
    }

    public T? LoadSceneObjectProcess<T>(string key) where T : Component, new()
    {
        Log.Debug($"<color=red>{key}</color> data loaded");
        return _dataSaveLoadDal.LoadSceneObject<T>(key);
    }

    public bool HasKeyAvailable(string key) => _dataSaveLoadDal.HasKey(key);

    public void DeleteData(string name) => _dataSaveLoadDal.DeleteData(name);

    private void SetDalOperation(SaveLoadType saveLoadType)
    {
        var dal = SaveLoadDalFactory.CreateInstance(saveLoadType);
        if (!ReferenceEquals(dal, _dataSaveLoadDal))
        {
            _dataSaveLoadDal = dal;
        }
    }
}
