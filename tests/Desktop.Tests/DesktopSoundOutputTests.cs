using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Desktop.Tests;

public class DesktopSoundOutputTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.5f, 0.585f)]
    [InlineData(4f, 1f)]
    [InlineData(0.1f, -1f)]
    public void APlaybackRateFactorIsHeardAsThatManyOctavesWithinOneEachWay(float factor, float octaves) =>
        Assert.Equal(octaves, DesktopSoundOutput.PitchInOctaves(factor), 1e-3f);

    // With an audio device OpenAL keeps its own copy of every sound, and without one nothing plays
    // them: either way the game must not hold the samples a second time.
    [Fact]
    public void A_prepared_clip_gives_its_samples_to_the_speakers_and_still_plays()
    {
        var lines = new MemoryLogSink();
        using var speakers = new DesktopSoundOutput(new Log(lines));
        var clip = new SoundClip("hit", Enumerable.Range(0, 4410).Select(i => (short)(i * 7)).ToArray(), 22050);

        speakers.Prepare(clip);
        speakers.Play(new SoundPlay(0, clip, 1f, 1f, Loop: false, Frame: 0));
        speakers.Play(new SoundPlay(0, clip, 0.5f, 2f, Loop: false, Frame: 1));

        Assert.Equal(0, clip.Samples.Length);
        Assert.Equal(0.2f, clip.Duration, 1e-6f);
        Assert.DoesNotContain(lines.Lines, line => line.Line.Contains("could not be played", StringComparison.Ordinal));
    }
}
