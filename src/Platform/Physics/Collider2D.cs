using System.Numerics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Physics;

/// <summary>
/// A body for contacts and circle queries, placed at its object's position plus <see cref="Offset"/>
/// (in the object's own units). It takes part while it is enabled on an active object; switching it
/// off ends its contacts, so touching again later counts as a new entry. A trigger area tells
/// <see cref="ITriggerEnterHandler"/>s, two solid bodies tell <see cref="ICollisionEnterHandler"/>s;
/// nothing pushes anything apart.
/// </summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }

    public Vector2 Offset { get; set; }

    /// <summary>Changes every time the collider joins the world's physics, so a contact never outlives a switch-off.</summary>
    internal int BodyId { get; set; }

    /// <summary>Place in the world's list of bodies, or -1 while it takes no part.</summary>
    internal int BodySlot { get; set; } = -1;

    /// <summary>Place in the shapes of the last step, or -1 when it joined after it.</summary>
    internal int ShapeSlot { get; set; } = -1;

    internal abstract Shape2D WorldShape();

    internal Vector2 WorldCentre()
    {
        var centre = Transform.TransformPoint(new Vector3(Offset, 0f));
        return new Vector2(centre.X, centre.Y);
    }

    protected override void OnEnable() => World.Physics.Add(this);

    protected override void OnDisable() => World.Physics.Remove(this);
}
