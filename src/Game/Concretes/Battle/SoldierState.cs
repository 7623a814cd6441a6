/// <summary>
/// Where a soldier is in its life on the lane, from set-up to the fight it ends in. The wave's
/// end and the fall are not among them: a winner and a falling soldier keep the phase they were
/// in (docs/architecture.md, the battle lane).
/// </summary>
public enum SoldierState
{
    /// <summary>Not yet sent off: a figure on its way down, or a soldier set up to stand where it is.</summary>
    Waiting = 0,

    /// <summary>Sent off, its walk not yet begun (its agent not yet on the walkable surface).</summary>
    SentOff = 1,

    /// <summary>Walking to the opposite castle, looking around itself whenever it has no live target.</summary>
    Walking = 2,

    /// <summary>In a fight with a soldier, begun before its walk did; back to <see cref="SentOff"/> when that soldier dies.</summary>
    FightingBeforeWalking = 3,

    /// <summary>In a fight with a soldier met on its walk; back to <see cref="Walking"/> when that soldier dies.</summary>
    FightingOnTheWay = 4,

    /// <summary>Attacking the opposite castle, for the rest of the wave.</summary>
    Besieging = 5,
}
