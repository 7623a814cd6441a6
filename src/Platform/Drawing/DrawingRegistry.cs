using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Platform.Drawing;

/// <summary>What there is to draw: the shown sprite drawers and the active canvases.</summary>
public sealed class DrawingRegistry
{
    private readonly List<SpriteRenderer> _renderers = new();
    private readonly List<Canvas> _canvases = new();

    internal DrawingRegistry()
    {
    }

    /// <summary>The enabled drawers of active objects, in no particular order.</summary>
    public IReadOnlyList<SpriteRenderer> Renderers => _renderers;

    /// <summary>The active canvases, in no particular order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The camera the world is seen through, or null when the scene has none.</summary>
    public Camera? MainCamera { get; internal set; }

    internal void Add(SpriteRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(SpriteRenderer renderer) => _renderers.Remove(renderer);

    internal void Add(Canvas canvas) => _canvases.Add(canvas);

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);
}
