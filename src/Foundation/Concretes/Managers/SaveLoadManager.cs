using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Scenes;
using Tarnwick.Abstracts.DataAccessLayers;
using Tarnwick.DataAccessLayers;
using Tarnwick.Enums;

namespace Tarnwick.Managers;

/// <summary>
/// The save store's single front end for the whole process: it writes one debug-log line per save
/// and load and forwards each to its back end. Errors of the back end reach the caller; a failed
/// save leaves the key's old text, a failed load changes nothing.
/// </summary>
public sealed class SaveLoadManager
{
    private static readonly object _lock = new();
    private static SaveLoadManager? _instance;
    private static Log? _log;

    // Set by CreateInstance before the object is handed to anyone.
    private IDataSaveLoadDal _dataSaveLoadDal = null!;

    private SaveLoadManager()
    {
    }

    private static Log Log => _log ?? throw new InvalidOperationException(
        "The save store has no log yet; the scene must call SaveLoadManager.UseLog before anything is saved or loaded.");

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

    /// <summary>Makes every later save and load write its line to <paramref name="log"/>.</summary>
    public static void UseLog(Log log) => _log = log;

    public void SaveDataProcess(string key, object value)
    {
        Log.Info($"<color=red>{key}</color> <color=red>{value}</color> data saved");
        _dataSaveLoadDal.SaveData(key, value);
    }

    /// <summary>The value under <paramref name="key"/>, or the default of <typeparamref name="T"/> (false, 0, 0.0) when there is none.</summary>
    public T? LoadDataProcess<T>(string key)
    {
        Log.Info($"<color=red>{key}</color> data loaded");
        return _dataSaveLoadDal.LoadData<T>(key);
    }

    public void SaveSceneObjectProcess(string key, Component value)
    {
        Log.Info($"<color=red>{key}</color> <color=red>{value.GameObject.Name}</color> scene object saved");
        _dataSaveLoadDal.SaveSceneObject(key, value);
    }

    public T? LoadSceneObjectProcess<T>(string key) where T : Component, new()
    {
        Log.Info($"<color=red>{key}</color> data loaded");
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
