namespace SinkholeSiege.Desktop;

/// <summary>
/// Makes sure the window goes on a screen the player can see. Left alone, SDL on Linux falls back
/// to an invisible off-screen window when it cannot reach a display, and the game would run
/// unseen; so it is told to use a real display server unless SDL_VIDEODRIVER names another.
/// </summary>
internal static class DisplayCheck
{
    private const string VideoDriverVariable = "SDL_VIDEODRIVER";

    /// <summary>The display the window goes to, as the environment names it.</summary>
    public static string DisplayName =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } x11 ? x11 : Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? "";

    /// <summary>
    /// Points SDL at the display the environment names, before the window is made. Returns null
    /// when a window can be tried there, else one sentence that says why not.
    /// </summary>
    public static string? PrepareDisplay()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(VideoDriverVariable)))
        {
            return null;
        }
        var hasX11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!hasX11 && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return "Sinkhole Siege needs a display for its window, and neither DISPLAY nor WAYLAND_DISPLAY is set (start it from a desktop session, or under a virtual display such as Xvfb).";
        }
        try
        {
            SdlNative.SetHint(VideoDriverVariable, hasX11 ? "x11" : "wayland");
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the hint SDL still tries the real display first; only the fallback goes unchecked.
        }
        return null;
    }
}
