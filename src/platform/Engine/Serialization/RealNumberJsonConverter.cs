using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ragfall.Engine.Serialization;

/// <summary>
/// Floating-point numbers in shortest round-trip form, whole values with ".0" (40 is "40.0"), so a
/// float reads back bit for bit. Not-a-number and the infinities, which JSON numbers cannot hold,
/// are the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal sealed class RealNumberJsonConverter<T> : JsonConverter<T> where T : struct, IFloatingPointIeee754<T>
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return reader.GetString() switch
            {
                "NaN" => T.NaN,
                "Infinity" => T.PositiveInfinity,
                "-Infinity" => T.NegativeInfinity,
                var other => throw new JsonException($"\"{other}\" is not a number."),
            };
        }
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"Expected a number, found {reader.TokenType}.");
        var text = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan;
        // Parsing saturates to infinity; a finite text that does not fit is an error, not a different number.
        if (!T.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || T.IsInfinity(value))
            throw new JsonException($"The number {System.Text.Encoding.UTF8.GetString(text)} is out of range.");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        if (T.IsNaN(value)) writer.WriteStringValue("NaN");
        else if (T.IsPositiveInfinity(value)) writer.WriteStringValue("Infinity");
        else if (T.IsNegativeInfinity(value)) writer.WriteStringValue("-Infinity");
        else writer.WriteRawValue(Format(value), skipInputValidation: true);
    }

    internal static string Format(T value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E') < 0 ? text + ".0" : text;
    }
}
