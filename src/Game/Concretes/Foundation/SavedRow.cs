using System.Numerics;
using SinkholeSiege.Platform.Logging;
using Tarnwick.Managers;

/// <summary>
/// One saved value: its key, its default, the range play can make of it, and how it is read into
/// and written from the field it stands for.
/// </summary>
public sealed class SavedRow
{
    private readonly Func<object> _value;
    private readonly Action<SaveLoadManager> _write;
    // Reads the saved value into the field; whether the saved value was refused.
    private readonly Func<SaveLoadManager, Log, bool> _read;
    private readonly Action _reset;

    private SavedRow(string key, object defaultValue, Func<object> value, Action<SaveLoadManager> write,
        Func<SaveLoadManager, Log, bool> read, Action reset)
    {
        Key = key;
        Default = defaultValue;
        _value = value;
        _write = write;
        _read = read;
        _reset = reset;
    }

    public string Key { get; }

    public object Default { get; }

    /// <summary>The field's value now, boxed as it is saved.</summary>
    public object Value => _value();

    /// <summary>A number that loads only inside [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static SavedRow Number<T>(string key, T defaultValue, T min, T max, Func<T> get, Action<T> set) where T : struct, INumber<T> =>
        new(key, defaultValue, () => get(), store => store.SaveDataProcess(key, get()),
            (store, log) =>
            {
                set(SavedValueReader.Read(store, key, get(), min, max, log, out var refused));
                return refused;
            }, () => set(defaultValue));

    /// <summary>A switch: anything but true or false fails to decode and keeps what the field has.</summary>
    public static SavedRow Flag(string key, bool defaultValue, Func<bool> get, Action<bool> set) =>
        new(key, defaultValue, () => get(), store => store.SaveDataProcess(key, get()),
            (store, log) =>
            {
                set(SavedValueReader.Read(store, key, get(), log, out var refused));
                return refused;
            }, () => set(defaultValue));

    public void Write(SaveLoadManager store) => _write(store);

    /// <summary>Whether the last read found a saved value it could not take (damaged or out of range).</summary>
    public bool Refused { get; private set; }

    /// <summary>Takes the saved value, or keeps the field's own with a line naming the key when it is damaged or out of range.</summary>
    public void Read(SaveLoadManager store, Log log) => Refused = _read(store, log);

    public void Reset() => _reset();
}
