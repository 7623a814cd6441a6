using System.Security.Cryptography;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Storage;
using Tarnwick.Abstracts.DataAccessLayers;
using Tarnwick.Helpers;

namespace Tarnwick.DataAccessLayers;

/// <summary>
/// The save store over the local settings store: each value is kept as its JSON text, enciphered
/// and Base64-encoded, under its own key. One is made over a world's own settings store; the
/// process-wide one works on the store its host binds with <see cref="UseStore"/>.
/// </summary>
public sealed class LocalStoreDataSaveLoadDal : IDataSaveLoadDal
{
    private static ISettingsStore? _store;

    private readonly ISettingsStore? _ownStore;

    /// <summary>Over <paramref name="store"/>, or, without one, over the store bound for the process.</summary>
    internal LocalStoreDataSaveLoadDal(ISettingsStore? store = null) => _ownStore = store;

    private ISettingsStore Store => _ownStore ?? _store ?? throw new InvalidOperationException(
        "The save store has no settings store yet; the host must call LocalStoreDataSaveLoadDal.UseStore before anything is saved or loaded.");

    /// <summary>
    /// The settings file at <paramref name="path"/> as this save store needs it opened: a sound
    /// file of which not one value deciphers to JSON under the current pass phrase was written by
    /// a build with another, and is kept aside untouched rather than read or written over. Given
    /// <paramref name="keys"/>, the keys its game saves, the store carries no other key from save to save.
    /// </summary>
    public static FileSettingsStore OpenFile(string path, Log log, IReadOnlySet<string>? keys = null, TimeProvider? clock = null) =>
        new(path, log, new SettingsValueCheck(IsStoredValue,
            $"was saved under another pass phrase (another build's {PassPhraseSettings.FileName}, or ${PassPhraseSettings.EnvironmentVariable})"), clock, keys);

    /// <summary>Whether <paramref name="stored"/> is a value this store could have written under the current pass phrase.</summary>
    public static bool IsStoredValue(string stored)
    {
        try
        {
            return ValueJson.IsJson(EncryptHelper.GetDecrypt(stored));
        }
        // Not Base64, not whole blocks, bad padding, or bytes that are not UTF-8.
        catch (Exception exception) when (exception is FormatException or CryptographicException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Makes every later save and load use <paramref name="store"/>.</summary>
    public static void UseStore(ISettingsStore store) => _store = store;

    public void SaveData(string key, object value) => Store.SetString(key, EncryptHelper.SetEncrypt(ValueJson.Write(value)));

    public T? LoadData<T>(string key)
    {
        var store = Store;
        return store.HasKey(key) ? ValueJson.Read<T>(EncryptHelper.GetDecrypt(store.GetString(key))) : default;
    }

    public bool HasKey(string key) => Store.HasKey(key);

    public T? LoadSceneObject<T>(string key) where T : Component, new()
    {
        var store = Store;
        if (!store.HasKey(key))
        {
            return null;
        }
        var text = EncryptHelper.GetDecrypt(store.GetString(key));
        if (text.Length == 0)
        {
            return null;
        }
        var loaded = new T();
        ValueJson.ReadEditorFields(text, loaded);
        return loaded;
    }

    public void SaveSceneObject(string key, Component value) =>
        Store.SetString(key, EncryptHelper.SetEncrypt(ValueJson.WriteEditorFields(value)));

    public void DeleteData(string key)
    {
        var store = Store;
        if (store.HasKey(key))
        {
            store.DeleteKey(key);
        }
    }
}
