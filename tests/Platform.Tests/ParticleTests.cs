/*
 * Plays UI particle bursts in a headless world and checks how many particles live, where they are
 * and when they die. Each test builds its world through Setup, which runs one frame before handing
 * it over, then steps frames or seconds by hand and reads LiveCount and Particles. The timings
 * rest on 60 frames making a second and on a default lifetime of one second, so 30 frames are half
 * a life. The runner belongs to the test, which disposes it through using.
 */
using System.Numerics;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Randomness;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Platform.Tests;

public class ParticleTests
{
    // Plays the effect from inside a frame, as game code reacting to a hit would.
    private sealed class PlayInUpdate : Component
    {
        public bool Armed;

        protected override void Update()
        {
            if (Armed)
            {
                // Disarmed before playing, so arming once gives one burst rather than one every
                // frame.
                Armed = false;
                GameObject.GetComponent<UIParticleEffect>()!.Play();
            }
        }
    }

    private static (HeadlessRunner Runner, UIParticleEffect Effect) Setup(Action<UIParticleEffect>? configure = null, int seed = 1,
        Action<GameObject>? beforeEffect = null)
    {
        UIParticleEffect? effect = null;
        var runner = TestScene.Run(scene =>
        {
            var canvas = scene.CreateUI("Canvas");
            canvas.AddComponent<Canvas>().FitScreen();
            var burst = scene.CreateUI("Coins", canvas);
            // Components added here come ahead of the effect on the same object, which is how a
            // test gets a burst played before the effect's own update.
            beforeEffect?.Invoke(burst);
            effect = burst.AddComponent<UIParticleEffect>();
            configure?.Invoke(effect);
        }, seed);
        runner.Frame();
        return (runner, effect!);
    }

    private static Vector2[] Offsets(UIParticleEffect effect)
    {
        // Sized by LiveCount, so no entry beyond the live particles is read. The positions are
        // copied out, so a result can still be compared after its runner is disposed.
        var offsets = new Vector2[effect.LiveCount];
        for (var i = 0; i < offsets.Length; i++)
        {
            offsets[i] = effect.Particles[i].Offset;
        }
        return offsets;
    }

    [Fact]
    public void ABurstFliesOutFallsShrinksFadesAndIsGoneAfterItsLifetime()
    {
        var (runner, effect) = Setup(e => e.Burst = 12);
        using var _ = runner;

        effect.Play();
        Assert.Equal(12, effect.LiveCount);
        Assert.True(effect.IsPlaying);

        runner.Frame(6);
        var early = effect.Particles[0];
        Assert.True(early.Offset.Length() > 0f);
        runner.Frame(24);
        var later = effect.Particles[0];
        // Gravity pulls every particle down: at the half-life its height is below where speed alone would take it.
        Assert.True(later.Velocity.Y < early.Velocity.Y);
        // After 6 + 24 = 30 of 60 frames the particle is half way through its life, so its size
        // must lie strictly between the early one and EndSize.
        Assert.True(later.Size < early.Size && later.Size > effect.EndSize);
        Assert.True(later.Alpha < early.Alpha && later.Alpha > 0f);

        // Another half second completes the lifetime of 60 frames.
        runner.RunFor(0.5f);
        Assert.Equal(0, effect.LiveCount);
        Assert.False(effect.IsPlaying);
    }

    // Like an animation, a burst played during a frame first moves on the next one and lives a
    // whole lifetime from there, even when it was played before the effect's own update.
    [Fact]
    public void ABurstPlayedDuringAFrameFirstMovesOnTheNextOne()
    {
        var (runner, effect) = Setup(beforeEffect: burst => burst.AddComponent<PlayInUpdate>());
        using var _ = runner;

        effect.GameObject.GetComponent<PlayInUpdate>()!.Armed = true;
        runner.Frame();
        Assert.All(Offsets(effect), offset => Assert.Equal(Vector2.Zero, offset));

        // The lifetime counts from the frame after the play: 59 frames move the particles, and the
        // 60th completes the second and removes them.
        runner.Frame(59);
        Assert.All(Offsets(effect), offset => Assert.NotEqual(Vector2.Zero, offset));
        runner.Frame();
        Assert.Equal(0, effect.LiveCount);
    }

    [Fact]
    public void PlayingAgainAddsABurstToTheOneInFlightAndStopClearsBoth()
    {
        var (runner, effect) = Setup(e => e.Burst = 5);
        using var _ = runner;

        effect.Play();
        runner.Frame(10);
        effect.Play();
        Assert.Equal(10, effect.LiveCount);

        // The first burst dies a lifetime after its play, the second ten frames later.
        runner.RunFor(1f - 10f / 60f);
        Assert.Equal(5, effect.LiveCount);

        effect.Stop();
        Assert.Equal(0, effect.LiveCount);
    }

    [Fact]
    public void AFanPointingUpWithoutGravityThrowsEveryParticleUpwardsWithinItsSpeed()
    {
        var (runner, effect) = Setup(e =>
        {
            e.Burst = 50;
            e.Spread = 60f;
            e.Gravity = 0f;
            e.Speed = 600f;
        });
        using var _ = runner;

        effect.Play();
        runner.Frame(30);

        // Half a second at 300 to 600 units a second, no more than 30 degrees from straight up.
        Assert.All(Offsets(effect), offset =>
        {
            Assert.InRange(offset.Length(), 150f - 0.1f, 300f + 0.1f);
            // A vector 30 degrees from vertical rises by its length times cos 30°, about 0.866, so
            // an offset 200 long must be at least 173.2 high. The 0.01 takes up rounding.
            Assert.True(offset.Y >= offset.Length() * MathF.Cos(MathF.PI / 6f) - 0.01f, $"{offset} leans too far.");
        });
    }

    [Fact]
    public void TheSameSeedThrowsTheSameBurst()
    {
        Vector2[] Run(int seed)
        {
            var (runner, effect) = Setup(seed: seed);
            using var _ = runner;
            effect.Play();
            runner.Frame(10);
            return Offsets(effect);
        }

        Assert.Equal(Run(7), Run(7));
        // Without this check an effect that ignored the seed would pass too.
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void AnEffectWithNumbersOfItsOwnRepeatsItsBurstAndLeavesTheWorldsSequenceAlone()
    {
        (Vector2[] Burst, float Next) Run(int worldSeed)
        {
            var (runner, effect) = Setup(e => e.Random = new GameRandom(5), seed: worldSeed);
            using var _ = runner;
            effect.Play();
            runner.Frame(10);
            return (Offsets(effect), runner.World.Random.Range(0f, 1f));
        }

        float Untouched(int worldSeed)
        {
            var (runner, _) = Setup(seed: worldSeed);
            using var __ = runner;
            runner.Frame(10);
            return runner.World.Random.Range(0f, 1f);
        }

        // The world seeds 7 and 8 differ, so equal bursts can come only from the effect's own
        // GameRandom(5).
        var (first, next) = Run(7);
        Assert.Equal(first, Run(8).Burst);
        // The next number of world 7 is the same as after ten frames without a burst, so playing
        // drew nothing from the world's sequence.
        Assert.Equal(Untouched(7), next);
    }

    /// <summary>
    /// The second value is subtracted from the burst of 3: with 0 all three still live because
    /// scaled time stands still, with 3 none is left because real time ran past the lifetime.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void APausedGameHoldsABurstUnlessItRunsOnRealTime(bool unscaled, int liveAfterALifetime)
    {
        var (runner, effect) = Setup(e =>
        {
            e.Burst = 3;
            e.UnscaledTime = unscaled;
        });
        using var _ = runner;
        runner.World.Time.TimeScale = 0f;

        effect.Play();
        runner.RunFor(1.1f);

        Assert.Equal(3 - liveAfterALifetime, effect.LiveCount);
    }

    // Copies made from a template mid-burst must each keep their own particles.
    [Fact]
    public void ACopyOfAnEffectPlaysAndStopsOnItsOwn()
    {
        var (runner, effect) = Setup(e => e.Burst = 4);
        using var _ = runner;
        effect.Play();

        var copy = runner.World.Instantiate(effect.GameObject, effect.GameObject.Parent).GetComponent<UIParticleEffect>()!;
        copy.Play();
        effect.Stop();
        runner.Frame();

        // The copy took over the 4 particles in flight and its own Play added 4 more, hence 8.
        // Stopping the original empties only the original.
        Assert.Equal((0, 8), (effect.LiveCount, copy.LiveCount));
        Assert.NotEqual(Vector2.Zero, copy.Particles[0].Offset);
    }

    [Fact]
    public void HidingTheEffectClearsItsParticlesAndAHiddenEffectDoesNotPlay()
    {
        var (runner, effect) = Setup();
        using var _ = runner;
        effect.Play();

        effect.GameObject.SetActive(false);
        effect.Play();

        // One count covers both rules: particles left over from the first Play or added by the
        // second would each make it more than zero.
        Assert.Equal(0, effect.LiveCount);
    }
}
