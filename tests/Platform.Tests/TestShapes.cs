using System.Numerics;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Tests;

/// <summary>The bodies the physics properties build their crowds of.</summary>
internal static class TestShapes
{
    /// <summary>A circle <paramref name="size"/> across, or a box that wide and 0.6 of it high.</summary>
    public static Collider2D Add(GameObject body, float size, bool circle)
    {
        if (circle)
        {
            var round = body.AddComponent<CircleCollider2D>();
            round.Radius = size / 2f;
            return round;
        }
        var box = body.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size, size * 0.6f);
        return box;
    }
}
