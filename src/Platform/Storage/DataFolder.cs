namespace SinkholeSiege.Platform.Storage;

/// <summary>
/// Where the game keeps its save and log: $SINKHOLE_SIEGE_DATA_DIR when set, otherwise
/// $XDG_DATA_HOME/sinkhole-siege, otherwise ~/.local/share/sinkhole-siege on Linux, and the
/// local application data folder on other systems.
/// </summary>
public static class DataFolder
{
    public const string OverrideVariable = "SINKHOLE_SIEGE_DATA_DIR";
    public const string FolderName = "sinkhole-siege";
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "sinkhole-siege.log";

    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable);

    /// <summary>
    /// A sentence for the log when $SINKHOLE_SIEGE_DATA_DIR is a relative path, which is taken
    /// once, against the folder the game was started from, to <paramref name="resolved"/>; otherwise null.
    /// </summary>
    public static string? RelativeOverrideNote(Func<string, string?> environment, string resolved) =>
        environment(OverrideVariable) is { } overridden && !string.IsNullOrWhiteSpace(overridden) && !Path.IsPathRooted(overridden)
            ? $"${OverrideVariable} is the relative path '{overridden}'; the game keeps its save and log in {resolved}, taken from the folder it was started in."
            : null;

    /// <summary>
    /// Taking the lookup as a parameter lets a caller supply variables without changing the process
    /// environment.
    /// </summary>
    public static string Resolve(Func<string, string?> environment)
    {
        var overridden = environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            // The override is the data folder itself, without FolderName added; a relative value
            // is resolved against the current directory.
            return Path.GetFullPath(overridden);
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = environment("XDG_DATA_HOME");
            // A relative value is passed over, so "data" here leads on to HOME.
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, FolderName);
            }
            var home = environment("HOME");
            if (!string.IsNullOrWhiteSpace(home))
            {
                return Path.Combine(home, ".local", "share", FolderName);
            }
        }
        // Also reached on Linux when HOME is blank. An empty result means the system has no such
        // folder, and the temporary folder stands in.
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return Path.Combine(string.IsNullOrEmpty(local) ? Path.GetTempPath() : local, FolderName);
    }
}
