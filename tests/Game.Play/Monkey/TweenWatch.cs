using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Play;

/// <summary>
/// Finds value animations that go on moving objects that are gone. An animation ends in the frame
/// after its object is destroyed, so one whose object is destroyed, or whose scene has been
/// replaced, and that still runs a frame later is a fault.
/// </summary>
public sealed class TweenWatch
{
    private readonly List<GameObject> _owners = new();
    private HashSet<GameObject> _goneLastFrame = new(ReferenceEqualityComparer.Instance);
    private HashSet<GameObject> _goneNow = new(ReferenceEqualityComparer.Instance);

    /// <summary>The first animation that moves something gone, in words; null when there is none.</summary>
    public string? Check(World world)
    {
        (_goneLastFrame, _goneNow) = (_goneNow, _goneLastFrame);
        _goneNow.Clear();
        _owners.Clear();
        world.Tweens.CollectOwners(_owners);
        string? found = null;
        foreach (var owner in _owners)
        {
            if (Alive(world, owner))
            {
                continue;
            }
            _goneNow.Add(owner);
            if (found is null && _goneLastFrame.Contains(owner))
            {
                found = $"an animation still moves '{owner.Name}', which is {(owner.IsLive() ? "in a scene that was replaced" : "destroyed")}";
            }
        }
        return found;
    }

    /// <summary>Forgets what it knew of a world, for the next launch.</summary>
    public void Reset()
    {
        _goneLastFrame.Clear();
        _goneNow.Clear();
    }

    private static bool Alive(World world, GameObject node) =>
        node.IsLive() && (ReferenceEquals(node.Scene, world.ActiveScene) || ReferenceEquals(node.Scene, world.PersistentScene));
}
