using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Platform.Logging;

/// <summary>
/// Where the game writes its log: with the save when $SINKHOLE_SIEGE_DATA_DIR names a folder for
/// both; on Linux in the state folder the XDG base directories set apart for logs,
/// $XDG_STATE_HOME/sinkhole-siege, otherwise ~/.local/state/sinkhole-siege; elsewhere in the data
/// folder. A log an older version left in the data folder is not touched.
/// </summary>
public static class LogFolder
{
    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable);

    public static string Resolve(Func<string, string?> environment)
    {
        if (string.IsNullOrWhiteSpace(environment(DataFolder.OverrideVariable)) && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            var xdg = environment("XDG_STATE_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, DataFolder.FolderName);
            }
            var home = environment("HOME");
            if (!string.IsNullOrWhiteSpace(home))
            {
                return Path.Combine(home, ".local", "state", DataFolder.FolderName);
            }
        }
        return DataFolder.Resolve(environment);
    }
}
