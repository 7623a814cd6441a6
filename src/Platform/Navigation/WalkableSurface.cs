using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Navigation;

/// <summary>
/// Ground that navigation agents may walk on: a set of rectangles in world units, such as the
/// battle lane. While it is enabled on an active object its rectangles join the world's surface.
/// </summary>
public sealed class WalkableSurface : Component
{
    private readonly List<Bounds2D> _areas = new();

    public IReadOnlyList<Bounds2D> Areas => _areas;

    public void AddArea(Bounds2D area)
    {
        if (!area.IsFinite || area.Max.X < area.Min.X || area.Max.Y < area.Min.Y)
        {
            World.Log.Error($"The walkable surface on '{GameObject.Name}' was given an area of no size or no place ({area}); it is left out.");
            return;
        }
        _areas.Add(area);
        World.Navigation.SurfaceChanged();
    }

    public void ClearAreas()
    {
        _areas.Clear();
        World.Navigation.SurfaceChanged();
    }

    protected override void OnEnable() => World.Navigation.Add(this);

    protected override void OnDisable() => World.Navigation.Remove(this);
}
