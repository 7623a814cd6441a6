namespace SinkholeSiege.Platform.Audio;

/// <summary>One thing a recording output heard: a start or a stop of a voice, with what the voice last played.</summary>
public readonly record struct SoundEvent(SoundEventKind Kind, int Voice, string Clip, float Volume, float Pitch, bool Loop, long Frame);
