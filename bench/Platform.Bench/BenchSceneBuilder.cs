using System.Numerics;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Timing;
using SinkholeSiege.Platform.Tweening;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Platform.Bench;

/// <summary>
/// Builds a scene that loads the world the way a busy moment of the game would: objects whose
/// animations loop there and back for ever, and components whose timed sequences never end.
/// </summary>
public sealed class BenchSceneBuilder : ISceneBuilder
{
    public required string Name { get; init; }

    /// <summary>How many animated objects the scene makes, a quarter of each kind.</summary>
    public int Animations { get; init; }

    /// <summary>Whether the objects' endless animations are started; without them the scene shows what the objects alone cost.</summary>
    public bool StartAnimations { get; init; } = true;

    /// <summary>Whether the fill bars catch the pointer (the default of every element) or are only drawn.</summary>
    public bool BarsCatchPointer { get; init; }

    /// <summary>How many components run an endless timed sequence; every fourth waits frames, the rest seconds.</summary>
    public int Sequences { get; init; }

    /// <summary>How many bodies walk the lane, each with a circle collider, searching around it every frame.</summary>
    public int Bodies { get; init; }

    /// <summary>How many sound sources the scene holds, each played again every fourth frame.</summary>
    public int SoundSources { get; init; }

    /// <summary>Whether the physics uses its grid or checks every pair.</summary>
    public bool UseGrid { get; init; } = true;

    /// <summary>How many particle effects replay bursts of 20, each under two nested canvas groups.</summary>
    public int ParticleEffects { get; init; }

    public void Build(Scene scene)
    {
        BuildAnimations(scene);
        BuildSequences(scene);
        BuildBodies(scene);
        BuildSounds(scene);
        BuildParticles(scene);
    }

    // A quarter of a second of sound, so most sources are cut off and started over.
    private void BuildSounds(Scene scene)
    {
        var clip = new SoundClip("bench", new short[11025], 44100);
        for (var i = 0; i < SoundSources; i++)
        {
            var node = scene.Create($"Sound {i}");
            var source = node.AddComponent<SoundSource>();
            source.Clip = clip;
            var chatter = node.AddComponent<Chatter>();
            chatter.Source = source;
            chatter.Offset = i % chatter.Every;
        }
    }

    // Bursts of a second every half second, so each effect keeps about two bursts in the air and
    // its particle array stops growing after the first second.
    private void BuildParticles(Scene scene)
    {
        if (ParticleEffects == 0)
        {
            return;
        }
        var canvasObject = scene.CreateUI("Effects canvas");
        canvasObject.AddComponent<Canvas>().FitScreen();
        for (var i = 0; i < ParticleEffects; i++)
        {
            var panel = scene.CreateUI($"Panel {i}", canvasObject);
            panel.AddComponent<CanvasGroup>().Alpha = 0.8f;
            var card = scene.CreateUI($"Card {i}", panel);
            card.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            var burst = scene.CreateUI($"Burst {i}", card);
            burst.AddComponent<UIParticleEffect>().Spin = 90f;
            burst.AddComponent<Replayer>().Interval = 0.5f + (i % 5) * 0.01f;
        }
    }

    // A lane ten units by three, like the battle lane, with a third of the bodies trigger areas.
    private void BuildBodies(Scene scene)
    {
        if (Bodies == 0)
        {
            return;
        }
        scene.World.Physics.UseGrid = UseGrid;
        var layout = new Random(5);
        var found = new Collider2D[Bodies];
        var root = scene.Create("Lane");
        for (var i = 0; i < Bodies; i++)
        {
            var body = scene.Create($"Body {i}", root);
            body.Transform.Position = new Vector3(layout.NextSingle() * 10f - 5f, layout.NextSingle() * 3f - 1.5f, 0f);
            var collider = body.AddComponent<CircleCollider2D>();
            collider.Radius = 0.25f;
            collider.IsTrigger = i % 3 == 0;
            var wanderer = body.AddComponent<Wanderer>();
            wanderer.Velocity = new Vector2(layout.NextSingle() * 2f - 1f, layout.NextSingle() * 0.4f - 0.2f);
            wanderer.Found = found;
        }
    }

    private void BuildAnimations(Scene scene)
    {
        if (Animations == 0)
        {
            return;
        }
        var tweens = scene.World.Tweens;
        var animate = StartAnimations;
        var world = scene.Create("Animated");
        var canvasObject = scene.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>().FitScreen();
        for (var i = 0; i < Animations; i++)
        {
            // Durations spread over 0.5..2 s, so that loops turn round on different frames.
            var duration = 0.5f + (i % 16) * 0.1f;
            var ease = (Ease)(i % 3);
            switch (i % 4)
            {
                case 0:
                {
                    var mover = scene.Create($"Mover {i}", world);
                    mover.Transform.Position = new Vector3(i % 100, i / 100, 0f);
                    if (animate)
                    {
                        tweens.Move(mover.Transform, mover.Transform.Position + new Vector3(3f, 1f, 0f), duration)
                            .SetEase(ease).SetLoops(-1, LoopType.Yoyo);
                    }
                    break;
                }
                case 1:
                {
                    var scaled = scene.Create($"Scaled {i}", world);
                    if (animate)
                    {
                        tweens.Scale(scaled.Transform, 1.25f, duration).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
                    }
                    break;
                }
                case 2:
                {
                    var bar = scene.CreateUI($"Bar {i}", canvasObject);
                    var image = bar.AddComponent<UIImage>();
                    image.FillAmount = 0f;
                    image.RaycastTarget = BarsCatchPointer;
                    if (animate)
                    {
                        tweens.Fill(image, 1f, duration).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
                    }
                    break;
                }
                default:
                {
                    var glow = scene.Create($"Glow {i}", world).AddComponent<Glow>();
                    if (animate)
                    {
                        tweens.To(glow, () => glow.Level, level => glow.Level = level, 1f, duration)
                            .SetEase(ease).SetLoops(-1, LoopType.Yoyo);
                    }
                    break;
                }
            }
        }
    }

    private void BuildSequences(Scene scene)
    {
        if (Sequences == 0)
        {
            return;
        }
        var root = scene.Create("Timed");
        for (var i = 0; i < Sequences; i++)
        {
            var timed = scene.Create($"Timed {i}", root).AddComponent<TimedLoop>();
            // Periods spread over 0.1..1 s, so that a different handful resumes each frame.
            timed.Wait = i % 4 == 3 ? Wait.NextFrame : Wait.ForSeconds(0.1f + (i % 10) * 0.1f);
        }
    }
}
