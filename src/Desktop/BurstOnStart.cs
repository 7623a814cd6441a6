using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Desktop;

/// <summary>Plays the particle effect of its object once, on its first frame.</summary>
internal sealed class BurstOnStart : Component
{
    protected override void Start() => GameObject.GetComponent<UIParticleEffect>()?.Play();
}
