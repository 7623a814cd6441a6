/// <summary>What moving onto a cell did to the path.</summary>
public enum PathStep
{
    /// <summary>Nothing: the cell may not join, or is already in the path.</summary>
    None,

    /// <summary>The cell's tile joined the end of the path.</summary>
    Joined,

    /// <summary>The cell was the one before the last, so the last tile came off.</summary>
    TookLastOff,
}
