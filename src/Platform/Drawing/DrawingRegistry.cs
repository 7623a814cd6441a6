using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Platform.Drawing;

/// <summary>What there is to draw: the shown sprite drawers and the active canvases.</summary>
public sealed class DrawingRegistry
{
    private readonly List<SpriteRenderer> _renderers = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<(DrawKey Key, SpriteRenderer Renderer)> _drawOrder = new();
    private readonly List<(DrawKey Key, Canvas Canvas)> _worldCanvasOrder = new();

    private static readonly Comparison<(DrawKey Key, SpriteRenderer Renderer)> ByRendererKey = static (a, b) => DrawKey.Compare(a.Key, b.Key);
    private static readonly Comparison<(DrawKey Key, Canvas Canvas)> ByCanvasKey = static (a, b) => DrawKey.Compare(a.Key, b.Key);

    internal DrawingRegistry()
    {
    }

    /// <summary>The enabled drawers of active objects, in no particular order.</summary>
    public IReadOnlyList<SpriteRenderer> Renderers => _renderers;

    /// <summary>The active canvases, in no particular order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The camera the world is seen through, or null when the scene has none.</summary>
    public Camera? MainCamera { get; internal set; }

    /// <summary>
    /// Fills <paramref name="buffer"/> with the drawers that show now, back to front: by order, and
    /// within an order the sorting groups from the top of the screen down (<see cref="SortingGroup"/>).
    /// </summary>
    public void FillDrawList(List<SpriteRenderer> buffer)
    {
        _drawOrder.Clear();
        foreach (var renderer in _renderers)
        {
            if (renderer.IsVisible)
            {
                _drawOrder.Add((DrawKey.Of(renderer.Group, renderer.SortingOrder, renderer.DrawIndex), renderer));
            }
        }
        _drawOrder.Sort(ByRendererKey);
        buffer.Clear();
        foreach (var entry in _drawOrder)
        {
            buffer.Add(entry.Renderer);
        }
    }

    /// <summary>
    /// Fills <paramref name="buffer"/> with the active world canvases, back to front: by their order,
    /// and those of sorting groups as their groups stand, so that the bars of a crowd overlap as the
    /// figures under them do.
    /// </summary>
    public void FillWorldCanvases(List<Canvas> buffer)
    {
        _worldCanvasOrder.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.InWorld && canvas.IsActiveAndEnabled)
            {
                _worldCanvasOrder.Add((DrawKey.Of(canvas.GameObject.GetComponentInParent<SortingGroup>(), canvas.SortOrder, canvas.CreationIndex), canvas));
            }
        }
        _worldCanvasOrder.Sort(ByCanvasKey);
        buffer.Clear();
        foreach (var entry in _worldCanvasOrder)
        {
            buffer.Add(entry.Canvas);
        }
    }

    internal void Add(SpriteRenderer renderer)
    {
        renderer.RegistrySlot = _renderers.Count;
        _renderers.Add(renderer);
    }

    /// <summary>
    /// Takes the drawer out in one step, the last one moving into its place: shots and blows come
    /// and go every frame in a crowd of thousands of drawers, and the draw list is sorted anyway.
    /// </summary>
    internal void Remove(SpriteRenderer renderer)
    {
        var slot = renderer.RegistrySlot;
        if (slot < 0 || slot >= _renderers.Count || !ReferenceEquals(_renderers[slot], renderer))
        {
            return;
        }
        var last = _renderers[^1];
        _renderers[slot] = last;
        last.RegistrySlot = slot;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.RegistrySlot = -1;
    }

    internal void Add(Canvas canvas) => _canvases.Add(canvas);

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);
}
