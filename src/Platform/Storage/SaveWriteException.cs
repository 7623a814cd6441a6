namespace SinkholeSiege.Platform.Storage;

/// <summary>A write of the settings that the store itself refuses: a few words for the player, the whole story for the log.</summary>
internal sealed class SaveWriteException(string forThePlayer, string detail) : IOException(forThePlayer)
{
    public string Detail { get; } = detail;
}
