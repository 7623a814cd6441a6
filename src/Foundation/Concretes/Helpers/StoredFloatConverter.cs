using System.Globalization;
using Newtonsoft.Json;

namespace Tarnwick.Helpers;

/// <summary>
/// Writes a 32-bit float in the stored-value form: 7 significant digits when they read back to
/// the same value, else 9, in general notation ("1E+07", "1.5E-05"), with ".0" added when the
/// text has neither a point nor an exponent. The JSON library's own form on this runtime is the
/// shortest text that reads back, which differs (10000000.0, 1.0000001), and the stored texts
/// must stay the same in every build.
/// </summary>
internal sealed class StoredFloatConverter : JsonConverter<float>
{
    public override bool CanRead => false;

    public override void WriteJson(JsonWriter writer, float value, JsonSerializer serializer)
    {
        if (!float.IsFinite(value))
        {
            writer.WriteValue(value);
            return;
        }
        writer.WriteRawValue(Format(value));
    }

    public override float ReadJson(JsonReader reader, Type objectType, float existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        throw new NotSupportedException("Floats are read by the JSON reader itself.");

    private static string Format(float value)
    {
        var text = value.ToString("G7", CultureInfo.InvariantCulture);
        if (float.Parse(text, CultureInfo.InvariantCulture) != value)
        {
            text = value.ToString("G9", CultureInfo.InvariantCulture);
        }
        return text.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? text : text + ".0";
    }
}
