using System.Numerics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Physics;

/// <summary>
/// A body for contacts and circle queries, placed at its object's position plus <see cref="Offset"/>
/// (in the object's own units). It takes part while it is enabled on an active object; switching it
/// off ends its contacts, so touching again later counts as a new entry. A trigger area tells
/// <see cref="ITriggerEnterHandler"/>s, two solid bodies tell <see cref="ICollisionEnterHandler"/>s;
/// nothing pushes anything apart. Two bodies are tested against each other only when each one's
/// <see cref="Category"/> is among the kinds the other <see cref="CollidesWith"/>, so pairs a game
/// has no use for cost nothing.
/// </summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The kinds of body this is, as bits; one kind by default.</summary>
    public uint Category { get; set; } = 1;

    /// <summary>The kinds of body this one touches; every kind by default.</summary>
    public uint CollidesWith { get; set; } = uint.MaxValue;

    /// <summary>
    /// The component this body stands for, if one was named, so that whoever touches or finds the
    /// body has it at once instead of searching the body's object for it.
    /// </summary>
    public Component? Owner { get; set; }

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
