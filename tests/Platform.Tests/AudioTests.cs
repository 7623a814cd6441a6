/*
 * Checks sound sources by what reaches a recording output, and checks how sound files are read
 * from disk. Run builds a scene around a RecordingSoundOutput and Source adds a source with a 0.1
 * s clip; requests made between frames appear as events once the next frame has run. Those events
 * carry kind, voice, frame, clip, volume, pitch and loop, which the tests compare. The file tests
 * stand apart: Wave writes small WAV files byte by byte, and SoundCatalog loads them from a
 * temporary folder.
 */
using System.Buffers.Binary;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Tests;

public class AudioTests
{
    // A tenth of a second at 22,050 samples a second.
    private static readonly SoundClip Beep = new("beep", Enumerable.Repeat((short)1000, 2205).ToArray(), 22050);

    /// <summary>
    /// The output is returned beside the runner because the tests read its events later, in one
    /// case after the runner has been disposed.
    /// </summary>
    private static (HeadlessRunner Runner, RecordingSoundOutput Heard) Run(Action<Scene> build)
    {
        var heard = new RecordingSoundOutput();
        return (new HeadlessRunner([new TestScene(build)], soundOutput: heard), heard);
    }

    private static SoundSource Source(Scene scene, string name = "source", GameObject? parent = null)
    {
        var source = scene.Create(name, parent).AddComponent<SoundSource>();
        source.Clip = Beep;
        return source;
    }

    [Fact]
    public void PlayingAgainStartsOverOnTheSameVoiceAndAsksWithinOneFrameAreOneStart()
    {
        SoundSource a = null!, b = null!;
        var (runner, heard) = Run(scene => (a, b) = (Source(scene, "a"), Source(scene, "b")));
        runner.Frame();
        a.Play();
        runner.Frame();
        // Two asks before one frame give a single start in frame 3. It keeps voice 0, which was
        // still sounding from frame 2, while b gets voice 1.
        a.Play();
        a.Play();
        b.Play();
        runner.Frame();

        Assert.Equal(
            [(SoundEventKind.Play, 0, 2L), (SoundEventKind.Play, 0, 3L), (SoundEventKind.Play, 1, 3L)],
            heard.Events.Select(e => (e.Kind, e.Voice, e.Frame)));
    }

    /// <summary>
    /// The clip lasts 0.1 s, or 6 frames of 1/60 s. Pitch 2 shortens that to 3 frames and pitch 0.5
    /// stretches it to 12, so the rows check on either side of the end and leave out the exact
    /// frame. The looping row is still playing after 300 frames, or 5 s.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 5, true)]
    [InlineData(1f, false, 7, false)]
    [InlineData(2f, false, 4, false)]
    [InlineData(0.5f, false, 11, true)]
    [InlineData(0.5f, false, 13, false)]
    [InlineData(1f, true, 300, true)]
    public void ASourcePlaysUntilItsClipRunsOutAtThePitchItWasPlayedAt(float pitch, bool loop, int framesLater, bool playing)
    {
        SoundSource source = null!;
        var (runner, _) = Run(scene => source = Source(scene));
        runner.Frame();
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
        // A later change of pitch is for the next play.
        source.Pitch = 4f;
        runner.Frame(framesLater);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void WhatIsHeardIsTheVolumePitchAndLoopAtThePlayAndNonsenseIsRefused()
    {
        SoundSource source = null!;
        var (runner, heard) = Run(scene => source = Source(scene));
        // Above the range, so it is heard as 1.
        source.Volume = 1.7f;
        source.Pitch = 1.5f;
        source.Loop = true;
        source.Play();
        runner.Frame();
        // NaN, zero, negative and infinite values must leave the earlier setting in place: the
        // second play is heard at volume 1 and pitch 1.5 again. Loop does change, which shows that
        // the second event was read anew.
        source.Volume = float.NaN;
        source.Pitch = 0f;
        source.Pitch = -1f;
        source.Pitch = float.PositiveInfinity;
        source.Loop = false;
        source.Play();
        runner.Frame();

        Assert.Equal(
            [("beep", 1f, 1.5f, true), ("beep", 1f, 1.5f, false)],
            heard.Events.Select(e => (e.Clip, e.Volume, e.Pitch, e.Loop)));
    }

    [Fact]
    public void APlayStoppedInTheSameFrameIsNeverHeardAndStopSilencesAPlayingSource()
    {
        SoundSource source = null!;
        var (runner, heard) = Run(scene => source = Source(scene));
        runner.Frame();
        source.Play();
        source.Stop();
        runner.Frame();
        Assert.DoesNotContain(heard.Events, e => e.Kind == SoundEventKind.Play);

        source.Play();
        runner.Frame(2);
        source.Stop();
        runner.Frame();
        Assert.False(source.IsPlaying);
        Assert.Equal(SoundEventKind.Stop, heard.Events[^1].Kind);
        // Frame 1 comes before any request, frame 2 holds the cancelled play, the source sounds in
        // frames 3 and 4, and the stop goes out in frame 5.
        Assert.Equal(5, heard.Events[^1].Frame);
    }

    [Fact]
    public void ASelfStartingSourcePlaysWhenShownAndHidingItStopsIt()
    {
        GameObject holder = null!;
        SoundSource source = null!;
        var (runner, heard) = Run(scene =>
        {
            holder = scene.Create("holder");
            // Hidden before the source is added, so PlayOnEnable has nothing to act on until the
            // holder is shown.
            holder.SetActive(false);
            source = Source(scene, parent: holder);
            source.Loop = true;
            source.PlayOnEnable = true;
        });
        runner.Frame();
        // A play asked for on a hidden source is dropped and not kept for later: once the holder
        // is shown, one Play event follows, from PlayOnEnable.
        source.Play();
        runner.Frame();
        Assert.Empty(heard.Events);

        holder.SetActive(true);
        runner.Frame();
        holder.SetActive(false);
        runner.Frame();
        Assert.Equal([SoundEventKind.Play, SoundEventKind.Stop], heard.Events.Select(e => e.Kind));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ACopyOfASourceIsAVoiceOfItsOwnAndShuttingDownStopsWhatPlays()
    {
        SoundSource template = null!;
        var (runner, heard) = Run(scene =>
        {
            var templates = scene.Create("templates");
            templates.SetActive(false);
            template = Source(scene, "template", templates);
        });
        runner.Frame();
        var first = runner.World.Instantiate(template.GameObject).GetComponent<SoundSource>()!;
        var second = runner.World.Instantiate(template.GameObject).GetComponent<SoundSource>()!;
        first.Loop = true;
        first.Play();
        second.Play();
        runner.Frame();
        // Disposed by hand and not with using, because the Stop events it causes are checked
        // below.
        runner.Dispose();

        var plays = heard.Events.Where(e => e.Kind == SoundEventKind.Play).Select(e => e.Voice).ToList();
        Assert.Equal(2, plays.Distinct().Count());
        // The first source asked first, so plays[0] is its voice; it loops and so was certainly
        // still sounding at shutdown.
        Assert.Contains(heard.Events, e => e.Kind == SoundEventKind.Stop && e.Voice == plays[0]);
    }

    /// <summary>
    /// Each row holds a label, the file's bytes and the samples expected from them; null samples
    /// mean the file must be refused. The cut-off row drops the last 3 of its 8 sample bytes while
    /// the data chunk still announces 8.
    /// </summary>
    public static TheoryData<string, byte[], short[]?> Files => new()
    {
        { "mono", Wave(1, 16, [1, -2, 300]), [1, -2, 300] },
        { "stereo after an odd-sized chunk", Wave(2, 16, [5, 6, 7, 8], extraChunk: true), [5, 6, 7, 8] },
        { "8-bit samples", Wave(1, 8, [1, 2]), null },
        { "not a WAV file", "ID3 this is an mp3"u8.ToArray(), null },
        { "cut off in its samples", Wave(1, 16, [1, 2, 3, 4])[..^3], null },
        { "empty", [], null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void SoundFilesAreReadOrPlayAsSilenceWithALineInTheLog(string what, byte[] file, short[]? samples)
    {
        var folder = Directory.CreateTempSubdirectory("sinkhole-siege-sounds-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "sounds", "fx"));
            // The key used below is the path under "sounds", with forward slashes and without the
            // extension.
            File.WriteAllBytes(Path.Combine(folder.FullName, "sounds", "fx", "sample.wav"), file);
            var lines = new MemoryLogSink();
            var catalog = SoundCatalog.Load(folder.FullName, new Log(lines));
            var clip = catalog.Get("fx/sample");

            Assert.Equal(samples ?? [], clip.Samples.ToArray());
            Assert.Equal(samples is null, clip.IsMissing);
            // Counted before the absent key is asked for, since that request logs an error of its
            // own.
            Assert.Equal(samples is null ? 1 : 0, lines.Lines.Count(l => l.Level == LogLevel.Error));
            Assert.True(catalog.Get("fx/absent").IsMissing, what);
            Assert.Contains(lines.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("fx/absent"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Writes a minimal WAV file in memory: RIFF header, format chunk, an optional extra chunk,
    /// then the samples. Samples take two bytes each whatever bits says, so the 8-bit row differs
    /// in its header fields only.
    /// </summary>
    private static byte[] Wave(int channels, int bits, short[] samples, bool extraChunk = false)
    {
        using var bytes = new MemoryStream();
        // Writes the lowest size bytes, least significant first, with size at most 4. A sample of
        // -2 written with size 2 becomes FE FF.
        void Int(int value, int size)
        {
            Span<byte> buffer = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(buffer, value);
            bytes.Write(buffer[..size]);
        }
        var data = samples.Length * 2;
        bytes.Write("RIFF"u8);
        // The overall RIFF size is left at 0, and these files must still load, so the loader
        // cannot depend on it.
        Int(0, 4);
        bytes.Write("WAVEfmt "u8);
        Int(16, 4);
        Int(1, 2);
        Int(channels, 2);
        Int(22050, 4);
        // Bytes per second, then bytes per sample frame: 88,200 and 4 for 16-bit stereo.
        Int(22050 * channels * bits / 8, 4);
        Int(channels * bits / 8, 2);
        Int(bits, 2);
        if (extraChunk)
        {
            bytes.Write("LIST"u8);
            // Announces 3 bytes but is followed by 4, as RIFF pads odd chunks to an even length. A
            // reader that skips only 3 would look for the data chunk one byte too early.
            Int(3, 4);
            bytes.Write("abc\0"u8);
        }
        bytes.Write("data"u8);
        Int(data, 4);
        foreach (var sample in samples)
        {
            Int(sample, 2);
        }
        return bytes.ToArray();
    }
}
