using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Scenes;

/// <summary>Small helpers that lay out user-interface objects the way a scene editor would.</summary>
internal static class UIBuilder
{
    public static readonly Color Navy = Color.FromHex(0x1B1F3B);

    public static GameObject Canvas(Scene scene, string name, int sortOrder, bool behindWorld = false)
    {
        var root = scene.CreateUI(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.BehindWorld = behindWorld;
        canvas.FitScreen();
        return root;
    }

    /// <summary>An object placed by its centre relative to the centre of its parent.</summary>
    public static GameObject Rect(Scene scene, string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var node = scene.CreateUI(name, parent);
        var rect = node.RectTransform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return node;
    }

    /// <summary>An object that covers the whole of its parent.</summary>
    public static GameObject Stretched(Scene scene, string name, GameObject parent)
    {
        var node = scene.CreateUI(name, parent);
        node.RectTransform.Stretch();
        return node;
    }

    public static UIImage Image(GameObject node, Sprite sprite, bool raycastTarget = false)
    {
        var image = node.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        image.Sliced = !sprite.Border.IsEmpty;
        return image;
    }

    /// <summary>A picture at its own pixel size.</summary>
    public static UIImage NativeImage(Scene scene, string name, GameObject parent, Vector2 position, Sprite sprite) =>
        Image(Rect(scene, name, parent, position, new Vector2(sprite.Width, sprite.Height)), sprite);

    public static UIText Text(Scene scene, string name, GameObject parent, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var label = Rect(scene, name, parent, position, size).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.OutlineWidth = fontSize / 10f;
        label.OutlineColor = Navy;
        return label;
    }
}
