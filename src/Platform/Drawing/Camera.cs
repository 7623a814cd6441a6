using System.Numerics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Drawing;

/// <summary>
/// An orthographic camera centred on its object. <see cref="OrthographicSize"/> is half the height
/// of the view in world units; the width follows from the screen's aspect.
/// Screen points are in pixels from the bottom-left corner of the screen, y up.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>
    /// How far the picture of the world is moved on the screen, in world units, without moving
    /// anything in the world: a shake. Pointer hits, <see cref="ScreenToWorld"/> and
    /// <see cref="WorldToScreen"/> leave it out; drawers below a <see cref="SteadyView"/> are not moved.
    /// </summary>
    public Vector2 ViewOffset { get; set; }

    /// <summary>Where a point of the drawer (a sprite drawer or a world canvas) is drawn on the screen: moved by the view's offset unless the drawer is steady.</summary>
    public Vector2 DrawnAt(Vector3 worldPoint, Component drawer)
    {
        var offset = ViewOffset;
        if (offset != Vector2.Zero && drawer.GameObject.GetComponentInParent<SteadyView>() is null)
        {
            worldPoint += new Vector3(offset, 0f);
        }
        return WorldToScreen(worldPoint);
    }

    public Vector3 ScreenToWorld(Vector3 screenPoint)
    {
        var (halfWidth, halfHeight, width, height) = Extents();
        var centre = Transform.Position;
        return new Vector3(
            centre.X + (screenPoint.X / width * 2f - 1f) * halfWidth,
            centre.Y + (screenPoint.Y / height * 2f - 1f) * halfHeight,
            0f);
    }

    public Vector2 WorldToScreen(Vector3 worldPoint)
    {
        var (halfWidth, halfHeight, width, height) = Extents();
        var centre = Transform.Position;
        return new Vector2(
            ((worldPoint.X - centre.X) / halfWidth + 1f) * 0.5f * width,
            ((worldPoint.Y - centre.Y) / halfHeight + 1f) * 0.5f * height);
    }

    /// <summary>How many screen pixels one world unit covers.</summary>
    public float PixelsPerWorldUnit => World.Screen.Height / (2f * OrthographicSize);

    // Half the view in world units, and the screen in pixels.
    private (float HalfWidth, float HalfHeight, float Width, float Height) Extents()
    {
        var screen = World.Screen;
        return (OrthographicSize * screen.Width / screen.Height, OrthographicSize, screen.Width, screen.Height);
    }

    protected override void Awake() => World.Drawing.MainCamera ??= this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(World.Drawing.MainCamera, this))
        {
            World.Drawing.MainCamera = null;
        }
    }
}
