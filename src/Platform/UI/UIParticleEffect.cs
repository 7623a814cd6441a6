using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Randomness;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.UI;

/// <summary>
/// A burst of pictures thrown out from a user-interface object's position and drawn on its canvas
/// among its siblings: coins when a castle falls, sparkles on a bought upgrade. Particles move in
/// canvas units about the object, so they follow it when it moves. Their directions, speeds and
/// turns come from the world's random numbers, so a seeded world repeats its bursts, or from the
/// effect's own <see cref="Random"/>, so that a burst leaves the world's sequence alone.
/// </summary>
/// <remarks>
/// Particles live in one array that grows only when more are alive at once than ever before, so
/// playing the same bursts again and again makes no garbage. Switching the object off clears them.
/// </remarks>
public sealed class UIParticleEffect : Component
{
    // A particle's speed is drawn between this share of Speed and all of it, so a burst spreads
    // into a cloud instead of a ring.
    private const float SlowestShareOfSpeed = 0.5f;
    // Ages are sums of frame steps; a particle of one second dies on the 60th step of 1/60 s.
    private const float DueTolerance = 1e-5f;

    private UIParticle[] _particles = [];
    private int _burst = 20;
    private float _lifetime = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>How many particles one <see cref="Play"/> throws out.</summary>
    public int Burst
    {
        get => _burst;
        set => _burst = Math.Clamp(value, 0, 10_000);
    }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = float.IsFinite(value) && value > 0f ? value : _lifetime;
    }

    /// <summary>The fastest start speed in canvas units per second; each particle gets between half of it and all of it.</summary>
    public float Speed { get; set; } = 600f;

    /// <summary>The width in degrees of the fan of directions, centred on straight up; 360 throws all ways.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Canvas units per second squared added to the upward speed; negative pulls down.</summary>
    public float Gravity { get; set; } = -1200f;

    public float StartSize { get; set; } = 64f;

    public float EndSize { get; set; } = 32f;

    /// <summary>Degrees per second that each particle turns, one way or the other at random.</summary>
    public float Spin { get; set; }

    /// <summary>Particles fade from whole to clear over their life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Moves on real time, so a burst plays on while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The numbers the bursts draw from; the world's when not set.</summary>
    public GameRandom? Random { get; set; }

    public int LiveCount { get; private set; }

    public bool IsPlaying => LiveCount > 0;

    /// <summary>The live particles, for the host to draw.</summary>
    public ReadOnlySpan<UIParticle> Particles => _particles.AsSpan(0, LiveCount);

    /// <summary>Throws out one burst; those of earlier bursts fly on. Does nothing while the effect is switched off.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        EnsureRoom(LiveCount + _burst);
        var random = Random ?? World.Random;
        var frame = World.Time.FrameCount;
        var spread = float.IsFinite(Spread) ? Math.Clamp(Spread, 0f, 360f) : 360f;
        var speed = float.IsFinite(Speed) ? Speed : 0f;
        var spin = float.IsFinite(Spin) ? Spin : 0f;
        for (var i = 0; i < _burst; i++)
        {
            var angle = (90f + random.Range(-spread / 2f, spread / 2f)) * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(angle);
            var launch = speed * random.Range(SlowestShareOfSpeed, 1f);
            var turning = spin == 0f ? 0f : spin * (random.Range(0, 2) == 0 ? -1f : 1f);
            _particles[LiveCount++] = new UIParticle
            {
                Offset = Vector2.Zero,
                Velocity = new Vector2(cos * launch, sin * launch),
                Rotation = turning == 0f ? 0f : random.Range(0f, 360f),
                SpinSpeed = turning,
                Size = StartSize,
                Alpha = 1f,
                BornFrame = frame,
            };
        }
    }

    /// <summary>Clears every particle at once.</summary>
    public void Stop() => LiveCount = 0;

    protected override void Update()
    {
        if (LiveCount == 0)
        {
            return;
        }
        var time = World.Time;
        var step = UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
        var gravity = float.IsFinite(Gravity) ? Gravity : 0f;
        var i = 0;
        while (i < LiveCount)
        {
            ref var particle = ref _particles[i];
            // Like an animation, a burst played during a frame first moves on the next one.
            if (particle.BornFrame == time.FrameCount)
            {
                i++;
                continue;
            }
            particle.Age += step;
            if (particle.Age >= _lifetime - DueTolerance)
            {
                _particles[i] = _particles[--LiveCount];
                continue;
            }
            particle.Velocity += new Vector2(0f, gravity * step);
            particle.Offset += particle.Velocity * step;
            particle.Rotation += particle.SpinSpeed * step;
            var life = particle.Age / _lifetime;
            particle.Size = StartSize + (EndSize - StartSize) * life;
            particle.Alpha = FadeOut ? 1f - life : 1f;
            i++;
        }
    }

    protected override void OnDisable() => Stop();

    private void EnsureRoom(int count)
    {
        if (count <= _particles.Length)
        {
            return;
        }
        var bigger = new UIParticle[Math.Max(count, _particles.Length * 2)];
        _particles.AsSpan(0, LiveCount).CopyTo(bigger);
        _particles = bigger;
    }
}
