/*
 * Tells which condition ends a wait, and so which stored value matters.
 */
namespace SinkholeSiege.Platform.Timing;

internal enum WaitKind
{
    /// <summary>
    /// Being zero, this is also the kind of a default Wait.
    /// </summary>
    Frame,
    Seconds,
    UnscaledSeconds,
    Sequence,
}
