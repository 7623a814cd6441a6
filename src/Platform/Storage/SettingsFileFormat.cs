using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace SinkholeSiege.Platform.Storage;

/// <summary>
/// The settings file: <c>{ "version": 1, "checksum": "...", "values": { key: text, ... } }</c>,
/// where the checksum is the lowercase hex SHA-256 of the values object written compactly with
/// its keys in ordinal order. A plain object of key-to-text pairs (an older file, a hand repair)
/// reads as well.
/// </summary>
internal static class SettingsFileFormat
{
    private const int Version = 1;
    private const string VersionName = "version";
    private const string ChecksumName = "checksum";
    private const string ValuesName = "values";

    // Base64 texts are full of '+' and '/', which the default encoder would turn into \u002B; the
    // file is never embedded in a web page, so only what JSON itself requires is escaped.
    private static readonly JavaScriptEncoder _encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    public static byte[] Write(IReadOnlyDictionary<string, string> values)
    {
        var sorted = values.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToList();
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = _encoder }))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionName, Version);
            writer.WriteString(ChecksumName, Checksum(sorted));
            writer.WritePropertyName(ValuesName);
            WriteValues(writer, sorted);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a whole, sound file; otherwise says in a few words what is wrong with it.</summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, string> values, out string problem)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = WithoutByteOrderMark(bytes);
        // The JSON reader only finds bad UTF-8 when a text is taken out, and then throws
        // something other than a JSON error; one flipped high bit must read as damage.
        if (!Utf8.IsValid(text.Span))
        {
            problem = "it is not valid UTF-8 text";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            return TryReadDocument(document.RootElement, values, out problem);
        }
        catch (JsonException exception)
        {
            problem = $"it is not complete JSON: {exception.Message}";
            return false;
        }
        // An escaped half of a surrogate pair is valid JSON but no text: taking it out throws.
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException)
        {
            problem = $"it holds a text that is not valid: {exception.Message}";
            return false;
        }
    }

    private static bool TryReadDocument(JsonElement root, Dictionary<string, string> values, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "it holds no object";
            return false;
        }
        if (!root.TryGetProperty(ValuesName, out var wrapped) || wrapped.ValueKind != JsonValueKind.Object)
        {
            return TryReadPairs(root, values, out problem);
        }
        if (!root.TryGetProperty(VersionName, out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number) || number != Version)
        {
            problem = "it is of a format version this game does not know";
            return false;
        }
        if (!TryReadPairs(wrapped, values, out problem))
        {
            return false;
        }
        var sorted = values.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToList();
        if (!root.TryGetProperty(ChecksumName, out var checksum) || checksum.ValueKind != JsonValueKind.String
            || checksum.GetString() != Checksum(sorted))
        {
            problem = "its checksum does not match its values";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Every key-to-text pair that is still whole in a damaged file, from the start up to where
    /// the damage begins or the file breaks off.
    /// </summary>
    public static Dictionary<string, string> Salvage(byte[] bytes)
    {
        var plain = new Dictionary<string, string>(StringComparer.Ordinal);
        var wrapped = new Dictionary<string, string>(StringComparer.Ordinal);
        var isWrapped = false;
        var inValues = false;
        string? name = null;
        // Not the final block: the reader then stops quietly where a cut-off file ends.
        var reader = new Utf8JsonReader(WithoutByteOrderMark(bytes).Span, isFinalBlock: false, state: default);
        try
        {
            while (reader.Read())
            {
                var depth = reader.CurrentDepth;
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        name = reader.GetString();
                        break;
                    case JsonTokenType.Number when depth == 1 && name == VersionName:
                        isWrapped = true;
                        break;
                    case JsonTokenType.StartObject when depth == 1 && name == ValuesName:
                        isWrapped = inValues = true;
                        break;
                    case JsonTokenType.EndObject when depth == 1:
                        inValues = false;
                        break;
                    case JsonTokenType.String when name is not null && depth == 1:
                        if (!plain.TryAdd(name, reader.GetString()!))
                        {
                            return isWrapped ? wrapped : plain;
                        }
                        break;
                    case JsonTokenType.String when name is not null && depth == 2 && inValues:
                        // The game never writes a key twice: a repeated one is a damaged key
                        // that now names another, and would hand it a value not its own.
                        if (!wrapped.TryAdd(name, reader.GetString()!))
                        {
                            return wrapped;
                        }
                        break;
                }
            }
        }
        // Bad UTF-8 inside a text surfaces as an InvalidOperationException or an ArgumentException.
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or ArgumentException)
        {
            // The damage starts here; what came before it stands.
        }
        return isWrapped ? wrapped : plain;
    }

    private static bool TryReadPairs(JsonElement source, Dictionary<string, string> values, out string problem)
    {
        foreach (var property in source.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.String)
            {
                problem = $"the value of '{property.Name}' is not text";
                return false;
            }
            values[property.Name] = property.Value.GetString()!;
        }
        problem = "";
        return true;
    }

    private static string Checksum(IEnumerable<KeyValuePair<string, string>> sortedValues)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = _encoder }))
        {
            WriteValues(writer, sortedValues);
        }
        return Convert.ToHexStringLower(SHA256.HashData(buffer.ToArray()));
    }

    private static void WriteValues(Utf8JsonWriter writer, IEnumerable<KeyValuePair<string, string>> sortedValues)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in sortedValues)
        {
            writer.WriteString(key, value);
        }
        writer.WriteEndObject();
    }

    // A file saved by hand with some editors starts with one; the JSON readers do not expect it.
    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;
}
