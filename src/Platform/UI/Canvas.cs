using System.Numerics;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.UI;

/// <summary>
/// The root of a user-interface tree laid over the screen at the reference size (1080 x 1920),
/// so that canvas units are screen pixels. Canvases with a higher order draw over lower ones and
/// take the pointer first. Its elements draw in tree order: later children over earlier ones.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>Draws before the world's sprites, as a backdrop, instead of over everything.</summary>
    public bool BehindWorld { get; set; }

    /// <summary>
    /// Lives in the world instead of on the screen, under a soldier or a castle: its rectangle is in
    /// world units, drawn over the world's sprites and under the screen canvases, and it takes no
    /// part in pointer hit tests.
    /// </summary>
    public bool InWorld { get; private set; }

    /// <summary>
    /// Makes this a world canvas of <paramref name="size"/> canvas units, centred on its parent's
    /// position, where one canvas unit is <paramref name="worldUnitsPerCanvasUnit"/> world units
    /// (0.01 gives a hundred canvas units to a world unit, the screen's own pixel size).
    /// </summary>
    public void PlaceInWorld(Vector2 size, float worldUnitsPerCanvasUnit)
    {
        var factor = float.IsFinite(worldUnitsPerCanvasUnit) && worldUnitsPerCanvasUnit > 0f ? worldUnitsPerCanvasUnit : 0.01f;
        var rect = GameObject.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.LocalPosition = Vector3.Zero;
        rect.LocalScale = new Vector3(factor, factor, 1f);
        InWorld = true;
        BehindWorld = false;
    }

    /// <summary>Places this object's rectangle over the whole screen. Scenes call it when they build the canvas.</summary>
    public void FitScreen()
    {
        var rect = GameObject.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight);
        rect.LocalPosition = new Vector3(Screen.ReferenceWidth / 2f, Screen.ReferenceHeight / 2f, 0f);
        rect.LocalScale = Vector3.One;
        InWorld = false;
    }

    protected override void OnEnable() => World.Drawing.Add(this);

    protected override void OnDisable() => World.Drawing.Remove(this);
}
