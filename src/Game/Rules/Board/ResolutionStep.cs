/// <summary>
/// One tile of a sent path leaving the board: the cell it left, the falls it caused (a run of
/// <see cref="Resolution.Falls"/>, bottom first), and the type drawn into the top of its column.
/// </summary>
public readonly record struct ResolutionStep(Cell Removed, int FirstFall, int FallCount, int RefillType)
{
    public Cell Refilled(int height) => new(height - 1, Removed.Column);
}
