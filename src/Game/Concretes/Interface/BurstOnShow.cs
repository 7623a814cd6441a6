using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>
/// A burst of particles each time its object is shown; the object hides itself again once they
/// have gone, and then runs what the scene bound to the burst's end (the coins arriving at the
/// gold bar).
/// </summary>
public sealed class BurstOnShow : Component
{
    private UIParticleEffect _particles = null!;
    private float _hideAfter = 1.1f;
    private Action _whenDone = null!;
    private Action? _hide;

    internal readonly struct Parts
    {
        public required UIParticleEffect Particles { get; init; }

        public required Action WhenDone { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _particles = parts.Particles;
        _whenDone = parts.WhenDone;
    }

    protected override void Awake() => _hide = () =>
    {
        GameObject.SetActive(false);
        _whenDone();
    };

    protected override void OnEnable()
    {
        _particles.Play();
        Invoke(_hide!, _hideAfter);
    }
}
