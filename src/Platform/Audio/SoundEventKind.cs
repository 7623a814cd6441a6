/*
 * Tells a recorded start of a voice from its stop.
 */
namespace SinkholeSiege.Platform.Audio;

public enum SoundEventKind
{
    Play,
    Stop,
}
