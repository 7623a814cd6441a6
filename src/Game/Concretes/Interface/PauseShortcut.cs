using SinkholeSiege.Platform.Input;
using SinkholeSiege.Platform.Scenes;

/// <summary>
/// The desktop's ways to pause: Escape pauses and resumes, and the game pauses itself when its
/// window loses focus, both through the same pause as the pause control and only while that
/// control could be pressed (a wave is running and no other panel is up).
/// </summary>
public sealed class PauseShortcut : Component
{
    private GameObject _pauseControl = null!;
    private Action<bool>? _focusChanged;

    /// <summary>The pause control; a shortcut pauses only while that control could be pressed.</summary>
    internal void Wire(GameObject pauseControl) => _pauseControl = pauseControl;

    protected override void Awake()
    {
        _focusChanged = OnFocusChanged;
        World.Focus.Changed += _focusChanged;
    }

    protected override void OnDestroy() => World.Focus.Changed -= _focusChanged;

    protected override void Update()
    {
        if (!World.Keys.WasPressed(Key.Escape) || UIManager.Instance is not { } ui)
        {
            return;
        }
        if (GameManager.Instance is { Paused: true })
        {
            ui.ResumeGame();
        }
        else if (CanPause())
        {
            ui.PauseGame();
        }
    }

    private void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus || !CanPause() || UIManager.Instance is not { } ui)
        {
            return;
        }
        // The pause may still be refused (under the rainbow tutorial, whose hint holds the lane already).
        ui.PauseGame();
        if (GameManager.Instance is { Paused: true })
        {
            World.Log.Info("The window lost focus; the game is paused.");
        }
    }

    private bool CanPause() => GameManager.Instance is { Paused: false, WaveEnded: false } && _pauseControl.ActiveInHierarchy;
}
