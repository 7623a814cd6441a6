namespace SinkholeSiege.Platform.Timing;

/// <summary>
/// Names one run of a timed sequence. The slot index comes with a generation, so a handle to a
/// finished sequence never stops a later sequence that reuses the slot.
/// </summary>
public readonly record struct SequenceHandle(int Slot, int Generation)
{
    public bool IsNone => Generation == 0;
}
