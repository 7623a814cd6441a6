using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using SinkholeSiege.Platform.Scenes;

namespace Tarnwick.Helpers;

/// <summary>
/// The object form of a component: its editor-held fields, private ones included, as one JSON
/// object. Only plain data is written (numbers, flags, texts, vectors, colours and lists of
/// them); references to other objects and callbacks belong to the scene, not to a save.
/// </summary>
internal sealed class EditorFieldsContractResolver : DefaultContractResolver
{
    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        if (!typeof(Component).IsAssignableFrom(objectType))
        {
            return base.GetSerializableMembers(objectType);
        }
        var fields = new List<MemberInfo>();
        for (var type = objectType; type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsInitOnly && !field.Name.StartsWith('<') && IsPlainData(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }
        return fields;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (member is FieldInfo && typeof(Component).IsAssignableFrom(member.DeclaringType))
        {
            property.Readable = true;
            property.Writable = true;
        }
        return property;
    }

    private static bool IsPlainData(Type type)
    {
        if (type.IsValueType || type == typeof(string))
        {
            return true;
        }
        if (type.IsArray)
        {
            return IsPlainData(type.GetElementType()!);
        }
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsPlainData(type.GetGenericArguments()[0]);
    }
}
