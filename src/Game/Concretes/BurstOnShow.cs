using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>A burst of particles each time its object is shown; the object hides itself again once they have gone.</summary>
public sealed class BurstOnShow : Component
{
    private UIParticleEffect? _particles;
    private float _hideAfter = 1.5f;
    private Action? _hide;

    protected override void Awake() => _hide = () => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        _particles?.Play();
        Invoke(_hide!, _hideAfter);
    }
}
