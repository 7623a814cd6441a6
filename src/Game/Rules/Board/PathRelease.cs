/// <summary>What letting go does with the path.</summary>
public enum PathRelease
{
    /// <summary>There was no path.</summary>
    Nothing,

    /// <summary>A hole with nothing behind it: the path is dropped and costs nothing.</summary>
    Dropped,

    /// <summary>The hole and tiles behind it: the path goes to be resolved, and counts as a move.</summary>
    Sent,
}
