using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.UI;

/// <summary>
/// Settings shared by a user-interface object and everything below it: an opacity that multiplies
/// every element's own (nested groups multiply again), whether buttons below it click, and whether
/// the pointer sees anything below it at all. A switched-off group changes nothing.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0 to 1; the opacity of every element below, times their own.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha;
    }

    /// <summary>When false, buttons below ignore presses and clicks (but still cover what lies behind).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through everything below to whatever lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The opacity that the groups on <paramref name="node"/> and its ancestors give it.</summary>
    public static float AlphaOf(GameObject? node)
    {
        var alpha = 1f;
        for (; node is not null; node = node.Parent)
        {
            alpha *= OwnAlpha(node);
        }
        return alpha;
    }

    /// <summary>The product of the enabled groups on this one object.</summary>
    public static float OwnAlpha(GameObject node)
    {
        var alpha = 1f;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group && group.Enabled)
            {
                alpha *= group._alpha;
            }
        }
        return alpha;
    }

    /// <summary>False when a group on the object or above it turns interaction off.</summary>
    internal static bool AllowsInteraction(GameObject? node)
    {
        for (; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>False when a group on this one object lets the pointer through.</summary>
    internal static bool BlocksOn(GameObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false })
            {
                return false;
            }
        }
        return true;
    }
}
