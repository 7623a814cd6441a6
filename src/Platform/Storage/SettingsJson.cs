/*
 * Shares one JSON options object, so serializer metadata is cached once.
 */
using System.Text.Json;

namespace SinkholeSiege.Platform.Storage;

internal static class SettingsJson
{
    /// <summary>
    /// Locked against changes after its first use.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new() { WriteIndented = true };
}
