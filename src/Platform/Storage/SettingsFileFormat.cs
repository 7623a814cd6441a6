using System.Buffers;
using System.Security.Cryptography;
using System.Text;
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
    private const int ChecksumLength = 64;
    private const int WriterFlushSize = 64 * 1024;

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
            var reader = new Utf8JsonReader(text.Span);
            return TryReadObject(ref reader, out values, out problem);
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

    // One pass over the file, token by token, holding nothing of it but the texts it takes out: the
    // wrapper's version and checksum, the values object's pairs, and the pairs of a plain object.
    private static bool TryReadObject(ref Utf8JsonReader reader, out Dictionary<string, string> values, out string problem)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            problem = "it holds no object";
            return false;
        }
        var plain = new Dictionary<string, string>(StringComparer.Ordinal);
        string? plainProblem = null;
        string? wrappedProblem = null;
        string? checksum = null;
        int? version = null;
        var wrapped = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            if (reader.TokenType == JsonTokenType.String)
            {
                var text = reader.GetString()!;
                plain[name] = text;
                if (name == ChecksumName)
                {
                    checksum = text;
                }
            }
            else if (reader.TokenType == JsonTokenType.StartObject && name == ValuesName)
            {
                wrapped = true;
                wrappedProblem ??= ReadPairs(ref reader, values);
            }
            else
            {
                plainProblem ??= NotText(name);
                if (name == VersionName && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number))
                {
                    version = number;
                }
                reader.Skip();
            }
        }
        // Anything after the object is damage; the reader throws on it.
        reader.Read();
        if (!wrapped)
        {
            values = plain;
            problem = plainProblem ?? "";
            return plainProblem is null;
        }
        if (version != Version)
        {
            problem = "it is of a format version this game does not know";
            return false;
        }
        if (wrappedProblem is not null)
        {
            problem = wrappedProblem;
            return false;
        }
        var sorted = values.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToList();
        if (checksum != Checksum(sorted))
        {
            problem = "its checksum does not match its values";
            return false;
        }
        problem = "";
        return true;
    }

    // Reads the pairs of the object the reader has just entered; returns what is wrong with them, or null.
    private static string? ReadPairs(ref Utf8JsonReader reader, Dictionary<string, string> values)
    {
        string? problem = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            if (reader.TokenType == JsonTokenType.String)
            {
                values[name] = reader.GetString()!;
            }
            else
            {
                problem ??= NotText(name);
                reader.Skip();
            }
        }
        return problem;
    }

    private static string NotText(string name) => $"the value of '{name}' is not text";

    /// <summary>
    /// Every key-to-text pair that is still whole in a damaged file, wherever it stands: damage in
    /// one pair, or between pairs, costs that pair alone. A key found twice is left out altogether:
    /// the game never writes one twice, so one of them is a damaged key that now names another,
    /// and either could be the one holding a value not its own.
    /// </summary>
    public static Dictionary<string, string> Salvage(byte[] bytes)
    {
        var text = WithoutByteOrderMark(bytes).Span;
        var pairs = new List<(string Key, string Value, int Start)>();
        for (var at = text.IndexOf((byte)'"'); at >= 0;)
        {
            var next = TryReadPair(text, at, out var pair);
            if (pair is ({ } key, { } value))
            {
                pairs.Add((key, value, at));
            }
            var further = text[next..].IndexOf((byte)'"');
            at = further < 0 ? -1 : next + further;
        }
        var valuesStart = ValuesStart(text, pairs);
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        var twice = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, value, start) in pairs)
        {
            if (start >= valuesStart && !found.TryAdd(key, value))
            {
                twice.Add(key);
            }
        }
        foreach (var key in twice)
        {
            found.Remove(key);
        }
        return found;
    }

    // Where the pairs of the values object begin: just inside it when its opening still reads, else
    // after the checksum of a file that still shows it is one of ours; 0 for a plain object.
    private static int ValuesStart(ReadOnlySpan<byte> text, List<(string Key, string Value, int Start)> pairs)
    {
        ReadOnlySpan<byte> name = "\"values\""u8;
        for (var from = 0; text[from..].IndexOf(name) is var found and >= 0;)
        {
            var colon = SkipWhiteSpace(text, from + found + name.Length);
            var opening = colon < text.Length && text[colon] == (byte)':' ? SkipWhiteSpace(text, colon + 1) : colon;
            if (opening < text.Length && text[opening] == (byte)'{' && opening > colon)
            {
                return opening + 1;
            }
            from += found + 1;
        }
        var checksum = pairs.FindIndex(pair => pair.Key == ChecksumName && pair.Value.Length == ChecksumLength);
        return checksum >= 0 ? pairs[checksum].Start + 1 : 0;
    }

    /// <summary>
    /// Reads <c>"key": "text"</c> from the quote at <paramref name="at"/>. Returns where to look for
    /// the next quote: past the pair when it reads, else from the first byte that does not fit, so
    /// that the scan takes every byte a small number of times.
    /// </summary>
    private static int TryReadPair(ReadOnlySpan<byte> text, int at, out (string Key, string Value)? pair)
    {
        pair = null;
        var keyEnd = TryReadString(text, at, out var key);
        if (key is null)
        {
            return keyEnd;
        }
        var colon = SkipWhiteSpace(text, keyEnd);
        if (colon >= text.Length || text[colon] != (byte)':')
        {
            // The key's closing quote may open the next pair when the quote before it was damage.
            return keyEnd - 1;
        }
        var valueStart = SkipWhiteSpace(text, colon + 1);
        if (valueStart >= text.Length || text[valueStart] != (byte)'"')
        {
            return keyEnd - 1;
        }
        var valueEnd = TryReadString(text, valueStart, out var value);
        if (value is null)
        {
            return valueEnd;
        }
        pair = (key, value);
        return valueEnd;
    }

    /// <summary>
    /// Reads the JSON text whose opening quote is at <paramref name="at"/>. On success returns the
    /// index after its closing quote; otherwise <paramref name="value"/> is null and the index is
    /// the first byte that does not fit (a control character, bad UTF-8, the end of the file), or
    /// the closing quote of a text whose escapes are not valid.
    /// </summary>
    private static int TryReadString(ReadOnlySpan<byte> text, int at, out string? value)
    {
        value = null;
        var i = at + 1;
        while (i < text.Length)
        {
            var b = text[i];
            if (b == (byte)'"')
            {
                value = Unescape(text[at..(i + 1)]);
                return value is null ? i : i + 1;
            }
            if (b < 0x20)
            {
                return i;
            }
            if (b == (byte)'\\')
            {
                i += 2;
                continue;
            }
            if (b >= 0x80)
            {
                if (Rune.DecodeFromUtf8(text[i..], out _, out var length) != OperationStatus.Done)
                {
                    return i;
                }
                i += length;
                continue;
            }
            i++;
        }
        return text.Length;
    }

    private static string? Unescape(ReadOnlySpan<byte> quoted)
    {
        var reader = new Utf8JsonReader(quoted);
        try
        {
            return reader.Read() ? reader.GetString() : null;
        }
        // A bad escape, or an escaped half of a surrogate pair, which is no text.
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static int SkipWhiteSpace(ReadOnlySpan<byte> text, int at)
    {
        while (at < text.Length && text[at] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
        {
            at++;
        }
        return at;
    }

    // Hashed as it is written, a piece at a time: the compact text of a large file is never held whole.
    private static string Checksum(IEnumerable<KeyValuePair<string, string>> sortedValues)
    {
        using var hash = SHA256.Create();
        using (var hashing = new CryptoStream(Stream.Null, hash, CryptoStreamMode.Write))
        using (var writer = new Utf8JsonWriter(hashing, new JsonWriterOptions { Encoder = _encoder }))
        {
            WriteValues(writer, sortedValues);
        }
        return Convert.ToHexStringLower(hash.Hash!);
    }

    private static void WriteValues(Utf8JsonWriter writer, IEnumerable<KeyValuePair<string, string>> sortedValues)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in sortedValues)
        {
            writer.WriteString(key, value);
            // The writer keeps everything until it is flushed.
            if (writer.BytesPending >= WriterFlushSize)
            {
                writer.Flush();
            }
        }
        writer.WriteEndObject();
    }

    // A file saved by hand with some editors starts with one; the JSON readers do not expect it.
    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;
}
