using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Scenes;

/// <summary>Small helpers that put pictures into the world the way a scene editor would.</summary>
internal static class WorldArt
{
    /// <summary>A drawer of the picture on the object, in the given drawing order.</summary>
    public static SpriteRenderer Drawer(GameObject node, Sprite sprite, int order)
    {
        var drawer = node.AddComponent<SpriteRenderer>();
        drawer.Sprite = sprite;
        drawer.SortingOrder = order;
        return drawer;
    }
}
