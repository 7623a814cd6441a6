/*
 * Copying takes two passes that share one map from template objects to their counterparts.
 * CopyTree builds the whole tree first, parents before children, filling the map and listing each
 * component with its clone. Clone then runs RemapFields over those pairs, because a field may
 * refer to an object that the walk reaches only later. Arrays, lists and delegates are rebuilt
 * there with the same map, and a reference that the map does not hold is passed on unchanged.
 */
using System.Collections;
using SinkholeSiege.Platform.Drawing;

namespace SinkholeSiege.Platform.Scenes;

/// <summary>
/// Makes a copy of a template's object tree. Every component field is carried over; references into
/// the copied tree (objects, transforms, components, drawers' materials, callbacks bound to them)
/// are pointed at their counterparts in the copy, and everything else is shared.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject template, Scene scene, GameObject? parent)
    {
        // Keys match by identity, so two distinct objects that compare equal still get separate
        // counterparts.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Template, Component Copy)>();
        var copy = CopyTree(template, scene, parent, map, pairs);
        foreach (var (original, clone) in pairs)
        {
            RemapFields(original, clone, map);
        }
        return copy;
    }

    private static GameObject CopyTree(
        GameObject template,
        Scene scene,
        GameObject? parent,
        Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = scene.Create(template.Name, parent, template.Transform is UI.RectTransform);
        copy.SetActiveWithoutCallbacks(template.ActiveSelf);
        copy.Transform.CopyFrom(template.Transform);
        map[template] = copy;
        map[template.Transform] = copy.Transform;
        foreach (var component in template.ComponentList)
        {
            var clone = component.CloneShallow();
            clone.ResetForCopy();
            clone.Bind(copy);
            copy.ComponentList.Add(clone);
            scene.Lifecycle.Register(clone, scene);
            map[component] = clone;
            if (component is IMaterialOwner { Material: { } material })
            {
                // When two owners share a material, the later copy replaces the earlier entry;
                // remapping starts only after the walk, so references to that material then agree
                // on the last copy.
                map[material] = material.Copy();
            }
            pairs.Add((component, clone));
        }
        foreach (var child in template.ChildList)
        {
            CopyTree(child, scene, copy, map, pairs);
        }
        return copy;
    }

    private static void RemapFields(Component original, Component clone, Dictionary<object, object> map)
    {
        foreach (var (field, kind) in ComponentTypeInfo.Of(original.GetType()).CopiedFields)
        {
            var value = field.GetValue(original);
            // A null is not written: the clone's field keeps what CloneShallow and ResetForCopy
            // left in it.
            if (value is null)
            {
                continue;
            }
            var copied = kind switch
            {
                FieldCopyKind.Reference => Remap(value, map),
                FieldCopyKind.List => CopyList(value, map),
                FieldCopyKind.Delegate => Rebind((Delegate)value, map),
                _ => value,
            };
            field.SetValue(clone, copied);
        }
    }

    private static object Remap(object value, Dictionary<object, object> map) =>
        map.TryGetValue(value, out var mapped) ? mapped : value;

    /// <summary>
    /// The container is new even when no element is mapped, so adding to the copy's list leaves the
    /// template's alone. Only one level is copied: a list inside a list goes through Remap and
    /// stays shared.
    /// </summary>
    private static object CopyList(object value, Dictionary<object, object> map)
    {
        if (value is Array array)
        {
            var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyElement(array.GetValue(i), map), i);
            }
            return copy;
        }
        var list = (IList)value;
        // Needs a runtime type that implements IList and has a public parameterless constructor.
        var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
        foreach (var item in list)
        {
            listCopy.Add(CopyElement(item, map));
        }
        return listCopy;
    }

    private static object? CopyElement(object? item, Dictionary<object, object> map) => item switch
    {
        null => null,
        Delegate callback => Rebind(callback, map),
        _ => Remap(item, map),
    };

    private static Delegate Rebind(Delegate callback, Dictionary<object, object> map)
    {
        // A delegate may hold several calls, each with its own target. With one bound to a
        // template component and one to an outside object, the first is recreated on the clone,
        // the second is kept, and their order stays.
        var calls = callback.GetInvocationList();
        var rebound = new Delegate[calls.Length];
        var changed = false;
        for (var i = 0; i < calls.Length; i++)
        {
            var call = calls[i];
            // Static methods have no target, and a lambda's closure object is not in the map, so
            // both kinds of call are kept as they are.
            if (call.Target is not null && map.TryGetValue(call.Target, out var target))
            {
                rebound[i] = Delegate.CreateDelegate(call.GetType(), target, call.Method);
                changed = true;
            }
            else
            {
                rebound[i] = call;
            }
        }
        return changed ? Delegate.Combine(rebound)! : callback;
    }
}
