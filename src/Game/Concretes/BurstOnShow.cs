using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>
/// A burst of particles each time its object is shown; the object hides itself again once they
/// have gone, and then runs what the scene bound to the burst's end (the coins arriving at the
/// gold bar).
/// </summary>
public sealed class BurstOnShow : Component
{
    private UIParticleEffect? _particles;
    private float _hideAfter = 1.1f;
    private Action? _whenDone;
    private Action? _hide;

    protected override void Awake() => _hide = () =>
    {
        GameObject.SetActive(false);
        _whenDone?.Invoke();
    };

    protected override void OnEnable()
    {
        _particles?.Play();
        Invoke(_hide!, _hideAfter);
    }
}
