using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>
/// How many soldiers the path being dragged will send ("x7"), in the path's colour on a small dark
/// plate, so that it reads over tiles lit in that colour, on the upper right corner of its last
/// tile, following that tile while the board moves. The board shows it
/// from the first tile after the hole and hides it when the path is let go or cancelled.
/// </summary>
public sealed class PathCount : Component
{
    /// <summary>From the last tile's centre to the label's, in screen pixels: on the tile's upper right corner.</summary>
    internal static readonly Vector2 Offset = new(40f, 46f);

    private GameObject _plate = null!;
    private UIText _text = null!;
    private Transform? _end;
    private Camera? _camera;
    private int _shownCount;

    internal readonly struct Parts
    {
        /// <summary>The plate, shown and hidden with the count; the text sits on its centre.</summary>
        public required GameObject Plate { get; init; }

        public required UIText Text { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _plate = parts.Plate;
        _text = parts.Text;
    }

    public bool IsShown => _plate.ActiveSelf;

    public string Text => _text.Text;

    /// <summary>Shows <paramref name="soldiers"/> in <paramref name="colour"/> at the tile <paramref name="end"/>.</summary>
    internal void Show(int soldiers, Color colour, Transform end)
    {
        if (soldiers != _shownCount || !IsShown)
        {
            _text.Text = "x" + NumberTexts.Of(soldiers);
            _shownCount = soldiers;
        }
        _text.Color = colour;
        _end = end;
        _plate.SetActive(true);
        Follow();
    }

    internal void Hide()
    {
        _end = null;
        _plate.SetActive(false);
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        _camera ??= World.Drawing.MainCamera;
        if (_end is null || _camera is null)
        {
            return;
        }
        var at = _camera.WorldToScreen(_end.Position) + Offset;
        _plate.RectTransform.Position = new Vector3(at, 0f);
    }
}
