using System.Reflection;

namespace SinkholeSiege.Platform.Scenes;

/// <summary>
/// Sets the values a scene editor would hold: a component's private fields, by name, when the
/// scene is built. A wrong name or type stops the build with a sentence that names both.
/// </summary>
public static class SceneFields
{
    public static T Set<T>(this T component, string fieldName, object? value) where T : Component
    {
        var field = FindField(component.GetType(), fieldName)
            ?? throw new InvalidOperationException($"{component.GetType().Name} has no field '{fieldName}'.");
        if (value is null ? field.FieldType.IsValueType && Nullable.GetUnderlyingType(field.FieldType) is null : !field.FieldType.IsInstanceOfType(value))
        {
            throw new InvalidOperationException(
                $"{component.GetType().Name}.{fieldName} holds {field.FieldType.Name}, not {value?.GetType().Name ?? "null"}.");
        }
        field.SetValue(component, value);
        return component;
    }

    private static FieldInfo? FindField(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is not null)
            {
                return field;
            }
        }
        return null;
    }
}
