namespace SinkholeSiege.Desktop;

/// <summary>
/// Tells the player in a message box why the game stopped: a game started from the desktop has no
/// console to read. Only for runs someone is watching, as the box waits for a click.
/// </summary>
internal static class PlayerNotice
{
    public static void Show(string sentence)
    {
        try
        {
            SdlNative.ShowError(GameVersion.Name, sentence);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without SDL there is no box to show; the sentence is on the console and in the log.
        }
    }
}
