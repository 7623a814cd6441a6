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

    /// <summary>Places this object's rectangle over the whole screen. Scenes call it when they build the canvas.</summary>
    public void FitScreen()
    {
        var rect = GameObject.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight);
        rect.LocalPosition = new Vector3(Screen.ReferenceWidth / 2f, Screen.ReferenceHeight / 2f, 0f);
        rect.LocalScale = Vector3.One;
    }

    protected override void OnEnable() => World.Drawing.Add(this);

    protected override void OnDisable() => World.Drawing.Remove(this);
}
