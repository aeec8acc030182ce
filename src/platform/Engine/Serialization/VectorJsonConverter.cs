/*
 * Converts small structs to and from JSON objects through a float buffer in which slot i belongs
 * to keys[i]. Write has split fill the buffer and Read hands it to join, so the keys and both
 * delegates must agree on order. Numbers go through the float converter, which also carries NaN
 * and infinities as strings.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ragfall.Engine.Serialization;

/// <summary>
/// A vector, quaternion or colour as an object of its lower-case components, {"x":1.0,"y":0.0,"z":2.5}.
/// A missing component reads as 0 and unknown keys are skipped.
/// </summary>
internal sealed class VectorJsonConverter<T>(string[] keys, VectorJsonConverter<T>.Split split, Func<float[], T> join) : JsonConverter<T>
    where T : struct
{
    public delegate void Split(T value, Span<float> components);

    private readonly RealNumberJsonConverter<float> numbers = new();

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"Expected an object for a {typeof(T).Name}, found {reader.TokenType}.");
        var components = new float[keys.Length];
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // Matching is case-sensitive and a repeated key overwrites its slot: with keys x and
            // y, {"y":1,"y":2} gives [0, 2].
            int index = Array.IndexOf(keys, reader.GetString());
            // Moves from the key to its value; Skip passes a whole nested object or array, so the
            // loop next meets a key or this object's end.
            reader.Read();
            if (index >= 0) components[index] = numbers.Read(ref reader, typeof(float), options);
            else reader.Skip();
        }
        return join(components);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        Span<float> components = stackalloc float[keys.Length];
        split(value, components);
        writer.WriteStartObject();
        for (int i = 0; i < keys.Length; i++)
        {
            writer.WritePropertyName(keys[i]);
            numbers.Write(writer, components[i], options);
        }
        writer.WriteEndObject();
    }
}
