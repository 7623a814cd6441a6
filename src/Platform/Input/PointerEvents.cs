using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Platform.Input;

/// <summary>
/// Finds what the pointer is over (the user interface first, then world hit areas, topmost first)
/// and sends press, enter and release events to the handlers of that object or its nearest
/// ancestor that has some. While the button is held, a pointer that jumped far in one frame is
/// followed along the straight line it travelled, so a quick drag enters every object it crossed,
/// in order, as a slow one would.
/// </summary>
public sealed class PointerEvents
{
    private readonly List<HitArea> _areas = new();
    private readonly List<Canvas> _canvasOrder = new();
    // Screen pixels between the points at which a held pointer's travel is sampled: well under the
    // gap between two neighbouring board cells, so none is skipped.
    private const float SweepStep = 12f;

    private readonly DrawingRegistry _drawing;
    private Vector2 _lastPosition;
    private GameObject? _over;
    private GameObject? _pressedOn;

    internal PointerEvents(DrawingRegistry drawing) => _drawing = drawing;

    /// <summary>The object under the pointer this frame, or null.</summary>
    public GameObject? Over => _over.IsLive() ? _over : null;

    /// <summary>The topmost object at a screen point: an element that catches the pointer, else a world hit area.</summary>
    public GameObject? FindTarget(Vector2 screenPoint)
    {
        // A pointer off the screen (in the window's bars, or before it first moves) is over nothing.
        if (screenPoint.X < 0f || screenPoint.Y < 0f || screenPoint.X > Hosting.Screen.ReferenceWidth || screenPoint.Y > Hosting.Screen.ReferenceHeight)
        {
            return null;
        }
        var ui = FindInterfaceTarget(screenPoint);
        if (ui is not null)
        {
            return ui;
        }
        if (_drawing.MainCamera is not { } camera || !camera.IsLive())
        {
            return null;
        }
        var world = camera.ScreenToWorld(new Vector3(screenPoint, 0f));
        var point = new Vector2(world.X, world.Y);
        HitArea? best = null;
        for (var i = 0; i < _areas.Count; i++)
        {
            var area = _areas[i];
            if (area.IsActiveAndEnabled && area.Contains(point) &&
                (best is null || area.Order > best.Order || (area.Order == best.Order && area.HitIndex > best.HitIndex)))
            {
                best = area;
            }
        }
        return best?.GameObject;
    }

    internal void Add(HitArea area) => _areas.Add(area);

    internal void Remove(HitArea area) => _areas.Remove(area);

    internal void Dispatch(Pointer pointer)
    {
        if (pointer.Held && !pointer.Pressed)
        {
            SweepFrom(_lastPosition, pointer.Position);
        }
        _lastPosition = pointer.Position;
        var target = FindTarget(pointer.Position);
        MoveOver(target);
        if (pointer.Pressed)
        {
            _pressedOn = target;
            if (target is not null)
            {
                SendPress(target);
            }
        }
        if (pointer.Released && _pressedOn is { } pressedOn)
        {
            _pressedOn = null;
            if (pressedOn.IsLive())
            {
                SendRelease(pressedOn, ReferenceEquals(pressedOn, target));
            }
        }
    }

    // The points strictly between the two positions; the end point itself is the frame's own target.
    private void SweepFrom(Vector2 from, Vector2 to)
    {
        var distance = Vector2.Distance(from, to);
        var steps = (int)(distance / SweepStep);
        for (var i = 1; i <= steps; i++)
        {
            var point = Vector2.Lerp(from, to, i * SweepStep / distance);
            if (point != to)
            {
                MoveOver(FindTarget(point));
            }
        }
    }

    private void MoveOver(GameObject? target)
    {
        if (ReferenceEquals(target, _over))
        {
            return;
        }
        _over = target;
        if (target is not null)
        {
            SendEnter(target);
        }
    }

    private GameObject? FindInterfaceTarget(Vector2 screenPoint)
    {
        // Canvases in the world take no part here: they are drawn among the world's sprites.
        var canvases = _drawing.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (!canvases[i].InWorld)
            {
                _canvasOrder.Add(canvases[i]);
            }
        }
        // Few canvases: an insertion sort by order, highest first, allocates nothing.
        for (var i = 1; i < _canvasOrder.Count; i++)
        {
            var canvas = _canvasOrder[i];
            var j = i - 1;
            while (j >= 0 && _canvasOrder[j].SortOrder < canvas.SortOrder)
            {
                _canvasOrder[j + 1] = _canvasOrder[j];
                j--;
            }
            _canvasOrder[j + 1] = canvas;
        }
        GameObject? hit = null;
        foreach (var canvas in _canvasOrder)
        {
            if (canvas.IsActiveAndEnabled && !PassesThroughAbove(canvas.GameObject) &&
                FindTopmost(canvas.GameObject, screenPoint) is { } found)
            {
                hit = found;
                break;
            }
        }
        // The list serves one search; kept, it would hold the canvases of destroyed objects.
        _canvasOrder.Clear();
        return hit;
    }

    // A canvas inside another object is searched on its own, but a group above it still counts.
    private static bool PassesThroughAbove(GameObject canvasRoot)
    {
        for (var node = canvasRoot.Parent; node is not null; node = node.Parent)
        {
            if (!CanvasGroup.BlocksOn(node))
            {
                return true;
            }
        }
        return false;
    }

    // Later children draw over earlier ones, so the search goes backwards through the tree. A group
    // that lets the pointer through hides its whole subtree from the search.
    private static GameObject? FindTopmost(GameObject node, Vector2 point)
    {
        if (!node.ActiveSelf || !CanvasGroup.BlocksOn(node))
        {
            return null;
        }
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            if (FindTopmost(node.GetChild(i), point) is { } hit)
            {
                return hit;
            }
        }
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIGraphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled && graphic.Rect.ContainsWorldPoint(point))
            {
                return node;
            }
        }
        return null;
    }

    private static void SendEnter(GameObject target) =>
        Send<IPointerEnterHandler>(target, false, static (handler, _) => handler.OnPointerEnter());

    private static void SendPress(GameObject target) =>
        Send<IPointerPressHandler>(target, false, static (handler, _) => handler.OnPointerPress());

    private static void SendRelease(GameObject target, bool overThis) =>
        Send<IPointerReleaseHandler>(target, overThis, static (handler, over) => handler.OnPointerRelease(over));

    private static void Send<T>(GameObject target, bool overThis, Action<T, bool> send) where T : class
    {
        var holder = FindHolder<T>(target);
        if (holder is null)
        {
            return;
        }
        var components = holder.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                send(handler, overThis);
            }
        }
    }

    private static GameObject? FindHolder<T>(GameObject target) where T : class
    {
        for (var node = target; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T)
                {
                    return node;
                }
            }
        }
        return null;
    }
}
