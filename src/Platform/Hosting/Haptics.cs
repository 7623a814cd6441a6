using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Platform.Hosting;

/// <summary>
/// The device's vibration patterns. A desktop cannot vibrate, so here a pattern is only noted in
/// the log, where a test or a player reading the log can see that the game asked for it.
/// </summary>
public sealed class Haptics
{
    private readonly Log _log;

    internal Haptics(Log log) => _log = log;

    /// <summary>The short warning pattern, for a refused action.</summary>
    public void PlayWarning() => _log.Info("Haptics: warning pattern (this device does not vibrate).");
}
