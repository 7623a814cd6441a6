using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using SinkholeSiege.Platform.Scenes;

namespace Tarnwick.Helpers;

/// <summary>
/// The JSON text of stored values. Writing uses the JSON library's default form (no indentation)
/// except for floats (<see cref="StoredFloatConverter"/>). Reading is strict for the game's own
/// kinds: a flag, a whole number or a float is read only from JSON of that kind, so a value saved
/// as one kind never loads quietly as another.
/// </summary>
internal static class ValueJson
{
    // Made here rather than through JsonConvert so that no process-wide default settings leak into the format.
    private static readonly JsonSerializer _valueSerializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        Converters = { new StoredFloatConverter() },
        CheckAdditionalContent = true,
    });

    private static readonly JsonSerializer _editorFieldSerializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        Converters = { new StoredFloatConverter() },
        CheckAdditionalContent = true,
        ContractResolver = new EditorFieldsContractResolver(),
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    });

    public static string Write(object? value) => Write(_valueSerializer, value);

    public static string WriteEditorFields(Component component) => Write(_editorFieldSerializer, component);

    public static T? Read<T>(string text)
    {
        if (typeof(T) == typeof(float))
        {
            return (T)(object)ReadFloat(text);
        }
        if (typeof(T) == typeof(int))
        {
            CheckKind<T>(JToken.Parse(text).Type, JTokenType.Integer);
        }
        else if (typeof(T) == typeof(bool))
        {
            CheckKind<T>(JToken.Parse(text).Type, JTokenType.Boolean);
        }
        using var reader = new JsonTextReader(new StringReader(text));
        return _valueSerializer.Deserialize<T>(reader);
    }

    /// <summary>Whether the text is one whole JSON value of any kind.</summary>
    public static bool IsJson(string text)
    {
        try
        {
            JToken.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public static void ReadEditorFields(string text, Component component)
    {
        using var reader = new JsonTextReader(new StringReader(text));
        _editorFieldSerializer.Populate(reader, component);
    }

    private static string Write(JsonSerializer serializer, object? value)
    {
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        serializer.Serialize(writer, value);
        return writer.ToString();
    }

    private static float ReadFloat(string text)
    {
        var token = JToken.Parse(text);
        if (token.Type is JTokenType.Float or JTokenType.Integer)
        {
            // Straight from the text to the nearest float, without a detour through a double.
            return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        // The writer's own form of the floats that JSON has no number for.
        if (token is JValue { Value: "NaN" or "Infinity" or "-Infinity" } special)
        {
            return float.Parse((string)special.Value!, CultureInfo.InvariantCulture);
        }
        throw WrongKind<float>(token.Type);
    }

    private static void CheckKind<T>(JTokenType kind, JTokenType expected)
    {
        if (kind != expected)
        {
            throw WrongKind<T>(kind);
        }
    }

    private static JsonSerializationException WrongKind<T>(JTokenType kind) =>
        new($"The stored JSON holds {kind.ToString().ToLowerInvariant()}, not {typeof(T).Name}.");
}
