using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Platform.Bench;

/// <summary>Plays the particle effect on its object again and again, as coin bursts would come.</summary>
public sealed class Replayer : Component
{
    /// <summary>Seconds between two bursts; set by the scene builder before the first frame.</summary>
    public float Interval { get; set; } = 0.5f;

    protected override void Start()
    {
        var effect = GameObject.GetComponent<UIParticleEffect>();
        if (effect is not null)
        {
            InvokeRepeating(effect.Play, 0f, Interval);
        }
    }
}
