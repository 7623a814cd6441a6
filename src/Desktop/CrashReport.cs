using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Desktop;

/// <summary>
/// What happens when an error nobody caught reaches the top: the version and the whole stack go to
/// the log file, and the player gets one sentence naming that file, on the console and, in a run
/// someone is watching, in a message box, since a game started from the desktop has no console.
/// </summary>
internal static class CrashReport
{
    public static void Write(Exception exception, LaunchLog log, bool showMessageBox)
    {
        log.WriteToFileOnly(LogLevel.Error, $"{GameVersion.Name} {GameVersion.Number} stopped on an error nobody caught:\n{exception}");
        var sentence = log.IsOpen
            ? $"{GameVersion.Name} stopped on an unexpected error; the details are in {log.FilePath}."
            : $"{GameVersion.Name} stopped on an unexpected error, and its log {log.FilePath} could not be written: {exception.GetType().Name}: {exception.Message}";
        Console.Error.WriteLine(sentence);
        if (showMessageBox)
        {
            PlayerNotice.Show(sentence);
        }
    }
}
