using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Ragfall.Engine.Serialization;

/// <summary>
/// JSON of plain records, the form the game stores and sends: public fields (and public properties
/// with a public setter) keyed by their names in declaration order, base type first, no blanks;
/// enums as integers; vectors and quaternions as {"x":..,"y":..,"z":..(,"w":..)}, colours as
/// {"r":..,"g":..,"b":..,"a":..}; floating-point
/// numbers in shortest round-trip form with ".0" on whole values, e.g. {"x":40.0,"y":-12.5}.
/// Reading takes members by name: missing members keep the record's defaults and unknown ones are
/// ignored. Malformed text is a <see cref="JsonReadException"/>, never anything else. Thread-safe.
/// </summary>
public static class Json
{
    /// <summary>The record's JSON text; "null" for null.</summary>
    public static string ToJson(object? value) =>
        value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), RecordJsonOptions.Instance);

    /// <summary>Reads a record. Throws <see cref="JsonReadException"/> when the text is not JSON of a <typeparamref name="T"/>.</summary>
    public static T FromJson<T>(string? text)
    {
        if (text is null) throw new JsonReadException(typeof(T), "there is no text");
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, RecordJsonOptions.Instance);
        }
        catch (JsonException e)
        {
            throw new JsonReadException(typeof(T), e.Message, e);
        }
        return value ?? throw new JsonReadException(typeof(T), "the text is null");
    }

    /// <summary>Reads a record, or tells why it could not.</summary>
    public static bool TryFromJson<T>(string? text, out T value, out string? error)
    {
        try
        {
            value = FromJson<T>(text);
            error = null;
            return true;
        }
        catch (JsonReadException e)
        {
            value = default!;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Sets the members of an existing record that the text names, leaving the others as they are.
    /// Throws <see cref="JsonReadException"/> on malformed text; members read before the fault keep their new values.
    /// </summary>
    public static void FromJsonOverwrite<T>(string? text, T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        if (text is null) throw new JsonReadException(type, "there is no text");
        try
        {
            using var document = JsonDocument.Parse(text, RecordJsonOptions.DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonReadException(type, $"expected an object, found {document.RootElement.ValueKind}");
            var members = RecordJsonOptions.Instance.GetTypeInfo(type).Properties;
            foreach (var element in document.RootElement.EnumerateObject())
            {
                var member = Find(members, element.Name);
                if (member?.Set is null) continue;
                member.Set(target, element.Value.Deserialize(member.PropertyType, RecordJsonOptions.Instance));
            }
        }
        catch (JsonException e)
        {
            throw new JsonReadException(type, e.Message, e);
        }
    }

    private static JsonPropertyInfo? Find(IList<JsonPropertyInfo> members, string name)
    {
        foreach (var member in members)
            if (member.Name == name) return member;
        return null;
    }
}
