using System.Numerics;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Bench;

/// <summary>
/// A body that walks to and fro along the lane and looks for others around it every frame, as a
/// soldier searching for an enemy does.
/// </summary>
public sealed class Wanderer : Component
{
    public const float LaneHalfLength = 5f;

    public Vector2 Velocity;
    public float SearchRadius = 1.25f;
    public Collider2D[] Found = [];
    public int LastFound;

    protected override void Update()
    {
        var position = Transform.Position;
        var next = position + new Vector3(Velocity * World.Time.DeltaTime, 0f);
        if (MathF.Abs(next.X) > LaneHalfLength)
        {
            Velocity.X = -Velocity.X;
        }
        if (MathF.Abs(next.Y) > 1.5f)
        {
            Velocity.Y = -Velocity.Y;
        }
        Transform.Position = next;
        LastFound = World.Physics.OverlapCircle(new Vector2(next.X, next.Y), SearchRadius, Found);
    }
}
