using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Drawing;

/// <summary>
/// Draws a sprite at its object's transform in the world. Drawers with a higher order are drawn
/// over those with a lower one; equal orders draw in creation order. Disabling the drawer hides it.
/// </summary>
public sealed class SpriteRenderer : Component, IMaterialOwner
{
    private Material _material = new();

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>This drawer's own material; copies of the drawer get copies of it.</summary>
    public Material Material => _material;

    Material? IMaterialOwner.Material => _material;

    /// <summary>Orders drawers of equal <see cref="SortingOrder"/>: the one made first draws first.</summary>
    public long DrawIndex => CreationIndex;

    /// <summary>Whether the drawer shows on screen now.</summary>
    public bool IsVisible => Sprite is not null && IsActiveAndEnabled;

    protected override void OnEnable() => World.Drawing.Add(this);

    protected override void OnDisable() => World.Drawing.Remove(this);
}
