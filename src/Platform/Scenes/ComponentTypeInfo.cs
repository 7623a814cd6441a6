using System.Collections;
using System.Reflection;

namespace SinkholeSiege.Platform.Scenes;

/// <summary>
/// What the world needs to know about a component type, worked out once by reflection: whether it
/// has a per-frame step, and how each of its fields is carried over into a copy.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly Dictionary<Type, ComponentTypeInfo> Cache = new();
    private static readonly object CacheLock = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        var fields = new List<(FieldInfo, FieldCopyKind)>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var kind = KindOf(field.FieldType);
                if (kind != FieldCopyKind.AsIs)
                {
                    fields.Add((field, kind));
                }
            }
        }
        CopiedFields = fields;
    }

    public bool HasUpdate { get; }

    /// <summary>The fields whose value a copy cannot simply share with its template.</summary>
    public IReadOnlyList<(FieldInfo Field, FieldCopyKind Kind)> CopiedFields { get; }

    public static ComponentTypeInfo Of(Type type)
    {
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(type, out var info))
            {
                info = new ComponentTypeInfo(type);
                Cache[type] = info;
            }
            return info;
        }
    }

    private static bool Overrides(Type type, string methodName)
    {
        var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }

    private static FieldCopyKind KindOf(Type type)
    {
        if (type.IsValueType || type == typeof(string))
        {
            return FieldCopyKind.AsIs;
        }
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            return FieldCopyKind.Delegate;
        }
        if (type.IsArray || (type.IsGenericType && typeof(IList).IsAssignableFrom(type)))
        {
            return FieldCopyKind.List;
        }
        return FieldCopyKind.Reference;
    }
}
