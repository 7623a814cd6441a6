using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Tweening;

/// <summary>The short pop of a pressed button, on real time so that it also plays while the game is paused.</summary>
public sealed class ScaleButton : Component
{
    private const float PopScale = 1.1f;
    private const float PopSeconds = 0.1f;

    public void ChangeScale()
    {
        var transform = Transform;
        World.Tweens.Scale(transform, PopScale, PopSeconds)
            .SetEase(Ease.Linear)
            .SetUnscaledTime()
            .OnComplete(() => World.Tweens.Scale(transform, 1f, PopSeconds).SetEase(Ease.Linear).SetUnscaledTime());
    }
}
