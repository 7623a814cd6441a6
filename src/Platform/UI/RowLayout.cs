using System.Numerics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.UI;

/// <summary>
/// Lays the shown children of its object out in one centred row, a fixed distance apart, in
/// child order; hidden children take no place. Checked every frame, so showing or hiding a
/// child is enough.
/// </summary>
public sealed class RowLayout : Component
{
    /// <summary>Distance between the centres of two neighbours, in the canvas's pixels.</summary>
    public float Spacing { get; set; } = 300f;

    protected override void Update()
    {
        var node = GameObject;
        var shown = 0;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i).ActiveSelf)
            {
                shown++;
            }
        }
        var x = -0.5f * Spacing * (shown - 1);
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf)
            {
                var rect = child.RectTransform;
                rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
                x += Spacing;
            }
        }
    }
}
