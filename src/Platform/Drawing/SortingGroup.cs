using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Drawing;

/// <summary>
/// Makes every drawer and world canvas below it one piece of the world, drawn at the group's own
/// order. Groups of one order draw from the top of the screen down, by the height of the group's
/// object, so that of two figures on a street the lower one stands in front; equal heights keep the
/// order of making. Drawers outside any group at that order draw before the groups. Inside a group
/// the drawers keep their own orders. A drawer belongs to its nearest group.
/// </summary>
public sealed class SortingGroup : Component
{
    public int SortingOrder { get; set; }

    /// <summary>The height the group is sorted by: its object's world y.</summary>
    public float Depth => Transform.Position.Y;
}
