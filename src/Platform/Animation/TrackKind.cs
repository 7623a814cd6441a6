namespace SinkholeSiege.Platform.Animation;

/// <summary>What an animation track sets on its target object.</summary>
public enum TrackKind
{
    /// <summary>The local position (x, y, z of the key's value).</summary>
    LocalPosition,

    /// <summary>The turn about z in degrees (x of the key's value).</summary>
    Rotation,

    /// <summary>The local scale (x, y, z of the key's value).</summary>
    LocalScale,

    /// <summary>The colour of the object's sprite drawer (r, g, b, a of the key's value).</summary>
    Color,

    /// <summary>The picture of the object's sprite drawer, held from each key to the next.</summary>
    Sprite,
}
