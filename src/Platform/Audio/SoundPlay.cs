namespace SinkholeSiege.Platform.Audio;

/// <summary>One start of a voice: the clip from its beginning at a volume (0 to 1) and a playback-rate factor (2 is an octave up).</summary>
public readonly record struct SoundPlay(int Voice, SoundClip Clip, float Volume, float Pitch, bool Loop, long Frame);
