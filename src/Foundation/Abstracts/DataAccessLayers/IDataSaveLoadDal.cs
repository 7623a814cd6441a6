using SinkholeSiege.Platform.Scenes;

namespace Tarnwick.Abstracts.DataAccessLayers;

/// <summary>A back end of the save store: one stored text per key.</summary>
public interface IDataSaveLoadDal
{
    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing what was there; on failure the key keeps its old text.</summary>
    void SaveData(string key, object value);

    /// <summary>The value under <paramref name="key"/>, or the default of <typeparamref name="T"/> when there is none; fails on a text that does not decode to a <typeparamref name="T"/>.</summary>
    T? LoadData<T>(string key);

    bool HasKey(string key);

    /// <summary>A new, unattached <typeparamref name="T"/> holding the editor-held values saved under <paramref name="key"/>, or null when there are none.</summary>
    T? LoadSceneObject<T>(string key) where T : Component, new();

    /// <summary>Stores the editor-held values of <paramref name="value"/> under <paramref name="key"/>.</summary>
    void SaveSceneObject(string key, Component value);

    /// <summary>Removes <paramref name="key"/> if it is there.</summary>
    void DeleteData(string key);
}
