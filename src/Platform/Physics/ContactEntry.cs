namespace SinkholeSiege.Platform.Physics;

/// <summary>A pair that began to touch at this step, with the ids both sides had then, waiting to be told.</summary>
internal readonly record struct ContactEntry(long Key, Collider2D First, int FirstId, Collider2D Second, int SecondId, bool IsTrigger)
{
    /// <summary>Whether both colliders still take part as they did when the pair was found.</summary>
    public bool BothTakePart() =>
        First.BodySlot >= 0 && First.BodyId == FirstId && SecondTakesPart();

    public bool SecondTakesPart() => Second.BodySlot >= 0 && Second.BodyId == SecondId;
}
