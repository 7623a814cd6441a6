namespace SinkholeSiege.Desktop;

/// <summary>
/// Where the game's files (the assets folder and the pass phrase file) lie: beside the executable,
/// or, in a macOS app bundle, in Contents/Resources, since Contents/MacOS holds code alone there.
/// </summary>
internal static class GameFolder
{
    /// <summary>The folder that holds the game's files, given the executable's folder.</summary>
    public static string Find(string executableFolder)
    {
        var folder = Path.TrimEndingDirectorySeparator(executableFolder);
        if (Directory.Exists(Path.Combine(folder, "assets")) || !string.Equals(Path.GetFileName(folder), "MacOS", StringComparison.Ordinal))
        {
            return folder;
        }
        var resources = Path.Combine(Path.GetDirectoryName(folder) ?? folder, "Resources");
        return Directory.Exists(Path.Combine(resources, "assets")) ? resources : folder;
    }
}
