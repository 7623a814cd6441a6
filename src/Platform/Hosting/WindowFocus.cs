namespace SinkholeSiege.Platform.Hosting;

/// <summary>
/// Whether the game's window has the keyboard focus, for a game that pauses when the player
/// looks away. The host reports the focus as it changes; the frame step that follows takes it in
/// and raises <see cref="Changed"/>, on the main thread, before any component's first frame or update.
/// </summary>
/// <remarks>
/// A window counts as focused until it has once really held the focus: some display servers
/// (a virtual one without a window manager) never give it, and a game must not start paused.
/// </remarks>
public sealed class WindowFocus
{
    private bool _reported = true;
    private bool _heldOnce;

    internal WindowFocus()
    {
    }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with the new state when the window gains or loses the focus.</summary>
    public event Action<bool>? Changed;

    /// <summary>For the host: whether the window has the focus now.</summary>
    public void Report(bool hasFocus)
    {
        _reported = hasFocus;
        _heldOnce |= hasFocus;
    }

    internal void TakeFrame()
    {
        var now = _reported || !_heldOnce;
        if (now == HasFocus)
        {
            return;
        }
        HasFocus = now;
        Changed?.Invoke(now);
    }
}
