using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Scenes;

/// <summary>Small helpers that lay out user-interface objects the way a scene editor would.</summary>
internal static class UIBuilder
{
    public static readonly Color Navy = Color.FromHex(0x1B1F3B);

    /// <summary>The ink of texts on the cream panel face.</summary>
    public static readonly Color PanelInk = Color.FromHex(0x3A3460);

    /// <summary>The gold of earnings and chapter names.</summary>
    public static readonly Color Gold = Color.FromHex(0xFFD23F);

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

    /// <summary>Text for the cream face of a panel: dark, without an outline.</summary>
    public static UIText DarkText(Scene scene, string name, GameObject parent, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var label = Text(scene, name, parent, position, size, text, fontSize);
        label.Color = PanelInk;
        label.OutlineWidth = 0f;
        return label;
    }

    /// <summary>A picture of the given size, its centre at the position.</summary>
    public static UIImage Picture(Scene scene, string name, GameObject parent, Vector2 position, Vector2 size, Sprite sprite) =>
        Image(Rect(scene, name, parent, position, size), sprite);

    /// <summary>A wide button with its label, popping when pressed.</summary>
    public static Button WideButton(Scene scene, string name, GameObject parent, Vector2 position, Vector2 size, Sprite sprite, string label, float fontSize)
    {
        var node = Rect(scene, name, parent, position, size);
        Image(node, sprite, raycastTarget: true);
        var text = Text(scene, "Label", node, new Vector2(0f, 10f), size - new Vector2(60f, 40f), label, fontSize);
        text.BestFit = true;
        return Pop(node);
    }

    /// <summary>A round button with its icon, popping when pressed.</summary>
    public static Button RoundButton(Scene scene, string name, GameObject parent, Vector2 position, float size, Sprite face, Sprite icon)
    {
        var node = Rect(scene, name, parent, position, new Vector2(size, size * 16f / 15f));
        Image(node, face, raycastTarget: true);
        Picture(scene, "Icon", node, new Vector2(0f, size * 0.05f), new Vector2(size * 0.64f, size * 0.64f), icon);
        return Pop(node);
    }

    /// <summary>The dim cover behind a panel; it also keeps presses from reaching what lies under the panel.</summary>
    public static UIImage Dim(Scene scene, GameObject panel, Sprite white)
    {
        var cover = Image(Stretched(scene, "Dim", panel), white, raycastTarget: true);
        cover.Color = Navy.WithAlpha(0.6f);
        return cover;
    }

    private static Button Pop(GameObject node)
    {
        var pop = node.AddComponent<ScaleButton>();
        var button = node.AddComponent<Button>();
        button.AddClickAction(pop.ChangeScale);
        return button;
    }
}
