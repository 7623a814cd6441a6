/*
 * Holds a source's latest request until the queue flushes it.
 */
namespace SinkholeSiege.Platform.Audio;

internal enum SoundCommand
{
    None,
    Play,
    Stop,
}
