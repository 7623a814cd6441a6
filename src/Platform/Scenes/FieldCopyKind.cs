namespace SinkholeSiege.Platform.Scenes;

/// <summary>How a component field travels into a copy of its object.</summary>
internal enum FieldCopyKind
{
    /// <summary>Values and texts: the copy holds the same value.</summary>
    AsIs,

    /// <summary>A reference: remapped when it points inside the copied tree, shared otherwise.</summary>
    Reference,

    /// <summary>An array or list: the copy gets its own, with each element remapped.</summary>
    List,

    /// <summary>A callback: rebound to the copy when its target lies inside the copied tree.</summary>
    Delegate,
}
