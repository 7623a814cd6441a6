using System.Reflection;
using System.Runtime.CompilerServices;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Bench;

/// <summary>
/// Finds value animations that go on writing into objects that are gone. Animations tied to an
/// object end with it; those of materials and of setters have no object, so this looks through
/// the animation runner's slots (read only, by reflection, as nothing outside the engine lists
/// them) for each one's material or the components its setter holds, and reports one whose
/// object has been destroyed, or whose scene has been replaced, and that still runs a frame later.
/// </summary>
public sealed class TweenWatch
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly FieldInfo SlotsField = Field(typeof(Platform.Tweening.TweenRunner), "_slots");
    private static readonly FieldInfo CountField = Field(typeof(Platform.Tweening.TweenRunner), "_count");
    private static readonly Type SlotType = SlotsField.FieldType.GetElementType()!;
    private static readonly FieldInfo ActiveField = Field(SlotType, "Active");
    private static readonly FieldInfo GenerationField = Field(SlotType, "Generation");
    private static readonly FieldInfo TargetField = Field(SlotType, "Target");
    private static readonly FieldInfo OwnerField = Field(SlotType, "Owner");
    private static readonly FieldInfo KindField = Field(SlotType, "Kind");

    // Scenes are walked for the drawers of materials at most this often, as a walk visits every object.
    private const int FramesBetweenWalks = 30;

    // Weak, so that the watch keeps no material (nor its object) alive after the game lets go of it.
    private ConditionalWeakTable<Material, GameObject> _materialOwners = new();
    private long _lastWalk = long.MinValue;
    private readonly Dictionary<Type, FieldInfo[]> _closureFields = new();
    private HashSet<(int, int)> _deadLastFrame = new();
    private HashSet<(int, int)> _deadNow = new();

    /// <summary>The first animation that moves something gone, in words; null when there is none.</summary>
    public string? Check(World world)
    {
        var slots = (Array)SlotsField.GetValue(world.Tweens)!;
        var count = (int)CountField.GetValue(world.Tweens)!;
        (_deadLastFrame, _deadNow) = (_deadNow, _deadLastFrame);
        _deadNow.Clear();
        string? found = null;
        for (var i = 0; i < count; i++)
        {
            var slot = slots.GetValue(i)!;
            if (!(bool)ActiveField.GetValue(slot)! || OwnerField.GetValue(slot) is not null)
            {
                continue;
            }
            var target = TargetField.GetValue(slot);
            if (DeadObjectOf(world, target) is not { } dead)
            {
                continue;
            }
            var key = (i, (int)GenerationField.GetValue(slot)!);
            _deadNow.Add(key);
            if (found is null && _deadLastFrame.Contains(key))
            {
                found = $"an animation ({KindField.GetValue(slot)}) still writes into '{dead.Name}', which is {(dead.IsLive() ? "in a scene that was replaced" : "destroyed")}";
            }
        }
        return found;
    }

    /// <summary>Forgets what it knew of a world, for the next launch.</summary>
    public void Reset()
    {
        _materialOwners = new ConditionalWeakTable<Material, GameObject>();
        _lastWalk = long.MinValue;
        _deadLastFrame.Clear();
        _deadNow.Clear();
    }

    private GameObject? DeadObjectOf(World world, object? target)
    {
        switch (target)
        {
            case Material material:
                return OwnerOf(world, material) is { } owner && !Alive(world, owner) ? owner : null;
            case Delegate setter when setter.Target is { } holder:
                foreach (var node in ObjectsHeldBy(holder))
                {
                    if (!Alive(world, node))
                    {
                        return node;
                    }
                }
                return null;
            default:
                return null;
        }
    }

    private IEnumerable<GameObject> ObjectsHeldBy(object holder)
    {
        if (AsObject(holder) is { } direct)
        {
            yield return direct;
            yield break;
        }
        var type = holder.GetType();
        if (!_closureFields.TryGetValue(type, out var fields))
        {
            _closureFields[type] = fields = type.GetFields(Private);
        }
        foreach (var field in fields)
        {
            if (AsObject(field.GetValue(holder)) is { } held)
            {
                yield return held;
            }
        }
    }

    private static GameObject? AsObject(object? value) => value switch
    {
        Component component => component.GameObject,
        Transform transform => transform.GameObject,
        GameObject node => node,
        _ => null,
    };

    private static bool Alive(World world, GameObject node) =>
        node.IsLive() && (ReferenceEquals(node.Scene, world.ActiveScene) || ReferenceEquals(node.Scene, world.PersistentScene));

    // A material belongs to the drawer that held it when the scenes were last walked; a drawer
    // destroyed since keeps its entry, so its material counts as a destroyed object's.
    private GameObject? OwnerOf(World world, Material material)
    {
        if (_materialOwners.TryGetValue(material, out var owner))
        {
            return owner;
        }
        if (world.Time.FrameCount - _lastWalk < FramesBetweenWalks)
        {
            return null;
        }
        _lastWalk = world.Time.FrameCount;
        foreach (var scene in new[] { world.ActiveScene, world.PersistentScene })
        {
            foreach (var root in scene?.Roots ?? [])
            {
                CollectMaterials(root);
            }
        }
        return _materialOwners.TryGetValue(material, out owner) ? owner : null;
    }

    private void CollectMaterials(GameObject node)
    {
        foreach (var component in node.Components)
        {
            var material = component switch
            {
                SpriteRenderer renderer => renderer.Material,
                UIImage image => image.Material,
                _ => null,
            };
            if (material is not null)
            {
                _materialOwners.AddOrUpdate(material, node);
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            CollectMaterials(node.GetChild(i));
        }
    }

    private static FieldInfo Field(Type type, string name) =>
        type.GetField(name, Private)
        ?? throw new InvalidOperationException($"The animation runner has no '{name}' any more; the monkey's animation watch needs to follow it.");
}
