namespace SinkholeSiege.Platform.Drawing;

/// <summary>
/// Where a drawer or a world canvas comes in the frame: by its layer (its group's order, else its
/// own), drawers outside a group first, then groups from the top of the screen down, each group
/// whole, and inside a group by the drawer's own order; the order of making settles the rest.
/// </summary>
internal readonly record struct DrawKey(int Layer, bool Grouped, float Depth, long GroupIndex, int Order, long Index)
{
    public static DrawKey Of(SortingGroup? group, int order, long index) => group is null
        ? new DrawKey(order, false, 0f, 0L, order, index)
        : new DrawKey(group.SortingOrder, true, group.Depth, group.CreationIndex, order, index);

    public static int Compare(DrawKey a, DrawKey b)
    {
        if (a.Layer != b.Layer)
        {
            return a.Layer.CompareTo(b.Layer);
        }
        if (a.Grouped != b.Grouped)
        {
            return a.Grouped ? 1 : -1;
        }
        if (a.Grouped)
        {
            // Higher up the screen is further back, so it draws first.
            if (a.Depth != b.Depth)
            {
                return b.Depth.CompareTo(a.Depth);
            }
            if (a.GroupIndex != b.GroupIndex)
            {
                return a.GroupIndex.CompareTo(b.GroupIndex);
            }
        }
        return a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index);
    }
}
