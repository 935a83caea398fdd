using System.Globalization;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace GemMaze.Foundation.Util;

/// <summary>
/// The game's one JSON mapper. Keys are member names, written properties first and then public fields, each
/// in declaration order. Reading starts from a new object, so a missing key keeps its default, an unknown key
/// is skipped and a list in the text replaces the default list. Floats are written widened to double with a
/// decimal point (54 as 54.0); date-times as invariant "MM/dd/yyyy HH:mm:ss".
/// </summary>
public static class JsonMapper
{
    public const string DateTimeFormat = "MM/dd/yyyy HH:mm:ss";

    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            WriteIndented = false,
            // Texts carry "<color=...>" tags and Chinese; the files are not HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // Compiled metadata for the hot types, reflection for the rest; the same order rule for both.
            TypeInfoResolver = JsonTypeInfoResolver.Combine(GameJsonContext.Default, new DefaultJsonTypeInfoResolver()).WithAddedModifier(OrderMembers),
        };
        options.Converters.Add(new IntConverter());
        options.Converters.Add(new LongConverter());
        options.Converters.Add(new FloatConverter());
        options.Converters.Add(new DoubleConverter());
        options.Converters.Add(new DateTimeConverter());
        options.Converters.Add(new FloorLocationsConverter());
        options.MakeReadOnly(populateMissingResolver: false);
        return options;
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads one object; throws <see cref="JsonException"/> when the text is not JSON of <typeparamref name="T"/>.</summary>
    public static T? ToObject<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Reads a JSON array of rows; throws when the text is not such an array.</summary>
    public static List<T> ToList<T>(string json)
        => JsonSerializer.Deserialize<List<T>>(json, Options) ?? throw new JsonException("The text holds null, not a list.");

    // Properties before fields, each group in declaration order, base class members first.
    private static void OrderMembers(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var order = new Dictionary<string, int>(StringComparer.Ordinal);
        var chain = new List<Type>();
        for (var t = info.Type; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        int index = 0;
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
            foreach (var p in t.GetProperties(Declared).OrderBy(p => p.MetadataToken))
                order.TryAdd(p.Name, index++);
        foreach (var t in chain)
            foreach (var f in t.GetFields(Declared).OrderBy(f => f.MetadataToken))
                order.TryAdd(f.Name, index++);
        foreach (var property in info.Properties)
            if (order.TryGetValue(property.Name, out var i)) property.Order = i;
    }

    internal static void WriteWithPoint(Utf8JsonWriter writer, double value)
    {
        // JSON has no NaN or infinity; such a value would otherwise make the whole save fail.
        if (!double.IsFinite(value)) value = 0;
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (text.IndexOfAny(['.', 'E', 'e']) < 0) text += ".0";
        writer.WriteRawValue(text, skipInputValidation: true);
    }

    /// <summary>
    /// A number token as a double: one too large for a double is infinite, a fraction stays a fraction. Anything but
    /// a number is no number for a numeric member and throws as before.
    /// </summary>
    private static double NumberOf(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"A number was expected, not {reader.TokenType}.");
        if (reader.TryGetDouble(out var d)) return d;
        var raw = reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray();
        return raw.Length > 0 && raw[0] == (byte)'-' ? double.NegativeInfinity : double.PositiveInfinity;
    }

    /// <summary>A number that does not fit its member (gold of 2^63 − 1, diamonds of 1e30, a fraction) is cut to the nearest value it can hold, so one number never costs the whole record.</summary>
    private static double Clamped(double d, double min, double max) => double.IsNaN(d) ? 0 : Math.Clamp(Math.Truncate(d), min, max);

    private sealed class IntConverter : JsonConverter<int>
    {
        public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
            => reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var v) ? v : (int)Clamped(NumberOf(ref reader), int.MinValue, int.MaxValue);
        public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }

    private sealed class LongConverter : JsonConverter<long>
    {
        public override long Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var v)) return v;
            // Past plus or minus 2^63 a double no longer converts exactly; the ends are the ends.
            double d = Clamped(NumberOf(ref reader), long.MinValue, long.MaxValue);
            return d >= long.MaxValue ? long.MaxValue : d <= long.MinValue ? long.MinValue : (long)d;
        }
        public override void Write(Utf8JsonWriter writer, long value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }

    private sealed class FloatConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            double d = NumberOf(ref reader);
            return double.IsNaN(d) ? 0 : (float)Math.Clamp(d, float.MinValue, float.MaxValue);
        }
        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => WriteWithPoint(writer, value);
    }

    private sealed class DoubleConverter : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            double d = NumberOf(ref reader);
            return double.IsNaN(d) ? 0 : Math.Clamp(d, double.MinValue, double.MaxValue);
        }
        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => WriteWithPoint(writer, value);
    }

    private sealed class DateTimeConverter : JsonConverter<DateTime>
    {
        public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var text = reader.GetString() ?? throw new JsonException("A date-time cannot be null.");
            if (DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact)) return exact;
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var loose)) return loose;
            throw new JsonException($"'{text}' is not a date-time.");
        }

        public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
            => writer.WriteStringValue(value.ToString(DateTimeFormat, CultureInfo.InvariantCulture));
    }
}
