using System.Numerics;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Navigation;

/// <summary>
/// A rectangle that agents sent to a point inside it arrive at along its whole edge, like a wide
/// gate: outside it, an agent makes for the nearest point of the rectangle rather than for its
/// destination, so a crowd sent to the same point inside spreads along the face it meets instead of
/// closing in on one spot; once inside, the agent goes on to its destination. The rectangle is
/// <see cref="Size"/> across, centred <see cref="Offset"/> from its object's position, and counts
/// while the component is enabled on an active object.
/// </summary>
public sealed class ArrivalArea : Component
{
    private Vector2 _size = Vector2.One;

    public Vector2 Offset { get; set; }

    public Vector2 Size
    {
        get => _size;
        set => _size = float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X >= 0f && value.Y >= 0f ? value : _size;
    }

    /// <summary>The rectangle in world units, from where its object stands now.</summary>
    public Bounds2D WorldArea
    {
        get
        {
            var position = Transform.Position;
            return Bounds2D.FromCentre(new Vector2(position.X, position.Y) + Offset, _size);
        }
    }

    protected override void OnEnable() => World.Navigation.Add(this);

    protected override void OnDisable() => World.Navigation.Remove(this);
}
