using System.Numerics;
using System.Security.Cryptography;
using Newtonsoft.Json;
using SinkholeSiege.Platform.Logging;
using Tarnwick.Managers;

/// <summary>
/// Reads one saved value on its own. A value that cannot be decoded, or a number outside what the
/// game can reach, is named in the log and the field keeps what it had, so one damaged key never
/// costs the player the keys after it nor lets a wild value into play.
/// </summary>
public static class SavedValueReader
{
    /// <summary>The value saved under <paramref name="key"/>, or <paramref name="current"/> when there is none or it is damaged.</summary>
    public static T Read<T>(SaveLoadManager store, string key, T current, Log log) => Read(store, key, current, log, out _);

    /// <summary>As <see cref="Read{T}(SaveLoadManager, string, T, Log)"/>; <paramref name="refused"/> tells a damaged value from none.</summary>
    public static T Read<T>(SaveLoadManager store, string key, T current, Log log, out bool refused)
    {
        refused = false;
        if (!store.HasKeyAvailable(key))
        {
            return current;
        }
        try
        {
            return store.LoadDataProcess<T>(key)!;
        }
        catch (Exception exception) when (exception is FormatException or CryptographicException or JsonException or ArgumentException)
        {
            log.Error($"The saved value of '{key}' could not be read ({exception.GetType().Name}: {exception.Message}); it keeps {current}.");
            refused = true;
            return current;
        }
    }

    /// <summary>
    /// As <see cref="Read{T}(SaveLoadManager, string, T, Log, out bool)"/>, and a number outside
    /// [<paramref name="min"/>, <paramref name="max"/>] (a float that is not a number included)
    /// is not taken either.
    /// </summary>
    public static T Read<T>(SaveLoadManager store, string key, T current, T min, T max, Log log, out bool refused) where T : struct, INumber<T>
    {
        var value = Read(store, key, current, log, out refused);
        if (value >= min && value <= max)
        {
            return value;
        }
        log.Error(FormattableString.Invariant(
            $"The saved value of '{key}' ({value}) is outside what the game can reach ({min} to {max}); it keeps {current}."));
        refused = true;
        return current;
    }
}
