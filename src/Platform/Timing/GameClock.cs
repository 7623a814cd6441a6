namespace SinkholeSiege.Platform.Timing;

/// <summary>
/// Time as the game sees it: the frame step scaled by the time scale (0 pauses), the unscaled
/// step, running totals and the frame count. The world advances it once per frame.
/// </summary>
public sealed class GameClock
{
    // A step longer than this is cut short, so that a stall (a dragged window, a debugger) does not
    // make the game jump ahead in one frame.
    public const float MaximumStep = 1f / 3f;

    private float _timeScale = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of scaled time since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of real time since the world started.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The frame rate the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : _timeScale;
    }

    internal void Advance(float unscaledStep)
    {
        var step = float.IsFinite(unscaledStep) ? Math.Clamp(unscaledStep, 0f, MaximumStep) : 0f;
        UnscaledDeltaTime = step;
        DeltaTime = step * _timeScale;
        UnscaledTime += step;
        Time += DeltaTime;
        FrameCount++;
    }
}
