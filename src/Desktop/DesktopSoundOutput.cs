using Microsoft.Xna.Framework.Audio;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Desktop;

/// <summary>
/// The world's sounds through MonoGame: the device is opened on a worker thread when the game starts
/// (OpenAL takes a good part of the wait for the first frame, which plays nothing), every clip becomes
/// a sound effect when it is prepared (as the loading screen reads it), its samples then let go, and every voice keeps one
/// instance, made on its first play and reused after, so playing costs no garbage. Without a working audio device the game stays silent and says so once; a sound that
/// fails to play is skipped, never allowed to stop a frame.
/// </summary>
internal sealed class DesktopSoundOutput : ISoundOutput, IDisposable
{
    private readonly Dictionary<SoundClip, SoundEffect> _effects = new();
    private readonly List<SoundEffectInstance?> _voices = new();
    private readonly List<SoundClip?> _voiceClips = new();
    private readonly Log _log;
    // The failure that kept the device from opening, null when it opened.
    private readonly Task<Exception?> _opening;
    private bool _openingSeen;
    private bool _silent;
    private bool _playFailureLogged;

    public DesktopSoundOutput(Log log)
    {
        _log = log;
        _opening = Task.Run(Open);
    }

    private static Exception? Open()
    {
        try
        {
            SoundEffect.Initialize();
            return null;
        }
        catch (Exception exception)
        {
            return exception;
        }
    }

    /// <summary>Makes the clip's sound effect, so that its first play does not wait for it; a clip not prepared plays as silence.</summary>
    public void Prepare(SoundClip clip)
    {
        // Nothing plays before a clip is prepared, so the first preparation is where the device must be open.
        if (!_openingSeen)
        {
            _openingSeen = true;
            if (_opening.GetAwaiter().GetResult() is { } failure)
            {
                GoSilent(failure);
            }
        }
        if (!_silent && !_effects.ContainsKey(clip))
        {
            try
            {
                if (clip.Samples.Length > 0)
                {
                    _effects[clip] = new SoundEffect(PcmBytes(clip), clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
                }
            }
            catch (Exception exception)
            {
                GoSilent(exception);
            }
        }
        // OpenAL holds the sound now, or nothing ever will: the window reads no clip's samples again.
        clip.GiveUpSamples();
    }

    /// <summary>A playback-rate factor as MonoGame's pitch: octaves up or down, within the one octave it allows each way.</summary>
    public static float PitchInOctaves(float factor) => Math.Clamp(MathF.Log2(factor), -1f, 1f);

    public void Play(in SoundPlay play)
    {
        if (_silent || !_effects.TryGetValue(play.Clip, out var effect))
        {
            return;
        }
        try
        {
            var instance = InstanceFor(play.Voice, play.Clip, effect);
            instance.Stop();
            // A looping flag only takes hold on a stopped instance.
            instance.IsLooped = play.Loop;
            instance.Volume = Math.Clamp(play.Volume, 0f, 1f);
            instance.Pitch = PitchInOctaves(play.Pitch);
            instance.Play();
        }
        catch (Exception exception)
        {
            LogPlayFailure(play.Clip.Name, exception);
        }
    }

    public void Stop(int voice, long frame)
    {
        if (_silent || voice < 0 || voice >= _voices.Count || _voices[voice] is not { } instance)
        {
            return;
        }
        try
        {
            instance.Stop();
        }
        catch (Exception exception)
        {
            LogPlayFailure(_voiceClips[voice]?.Name ?? "", exception);
        }
    }

    public void Dispose()
    {
        // OpenAL is not shut down under a device still being opened.
        _opening.Wait();
        foreach (var instance in _voices)
        {
            instance?.Dispose();
        }
        foreach (var effect in _effects.Values)
        {
            effect.Dispose();
        }
        _voices.Clear();
        _effects.Clear();
    }

    private SoundEffectInstance InstanceFor(int voice, SoundClip clip, SoundEffect effect)
    {
        while (_voices.Count <= voice)
        {
            _voices.Add(null);
            _voiceClips.Add(null);
        }
        if (_voices[voice] is { } instance && ReferenceEquals(_voiceClips[voice], clip))
        {
            return instance;
        }
        _voices[voice]?.Dispose();
        instance = effect.CreateInstance();
        _voices[voice] = instance;
        _voiceClips[voice] = clip;
        return instance;
    }

    private void LogPlayFailure(string clip, Exception exception)
    {
        if (_playFailureLogged)
        {
            return;
        }
        _playFailureLogged = true;
        _log.Warning($"The sound '{clip}' could not be played ({exception.Message}); the game goes on, and later failures are not logged.");
    }

    // OpenAL reports a missing device as NoAudioHardwareException, a missing library as
    // DllNotFoundException, and a device that fails later in ways of its own.
    private void GoSilent(Exception exception)
    {
        // MonoGame's message sends the reader to console output that OpenAL never writes.
        var reason = exception.Message.Replace(", see console output for details", "", StringComparison.OrdinalIgnoreCase).TrimEnd('.', ' ');
        _silent = true;
        Dispose();
        _log.Warning($"There is no working audio device ({reason}); the game runs without sound.");
    }

    private static byte[] PcmBytes(SoundClip clip)
    {
        var samples = clip.Samples.Span;
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            bytes[2 * i] = (byte)samples[i];
            bytes[(2 * i) + 1] = (byte)(samples[i] >> 8);
        }
        return bytes;
    }
}
