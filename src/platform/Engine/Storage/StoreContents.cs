using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Ragfall.Engine.Serialization;

namespace Ragfall.Engine.Storage;

/// <summary>What a store file holds before any encryption: the values grouped by type, as JSON.</summary>
internal sealed class StoreContents
{
    // The group names are the stored file's form: old stores must keep reading.
    private const string IntsKey = "ints", FloatsKey = "floats", StringsKey = "strings";

    [JsonPropertyName(IntsKey)] public Dictionary<string, int>? Ints { get; set; }
    [JsonPropertyName(FloatsKey)] public Dictionary<string, float>? Floats { get; set; }
    [JsonPropertyName(StringsKey)] public Dictionary<string, string?>? Strings { get; set; }

    public static StoreContents From(Dictionary<string, object> values)
    {
        var contents = new StoreContents { Ints = new(), Floats = new(), Strings = new() };
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case int i: contents.Ints[key] = i; break;
                case float f: contents.Floats[key] = f; break;
                case string s: contents.Strings[key] = s; break;
            }
        }
        return contents;
    }

    /// <summary>Keys whose stored value was not of its group's type or out of its range, and were left out.</summary>
    [JsonIgnore]
    public List<string> Skipped { get; } = new();

    /// <summary>
    /// Reads the stored bytes, after a byte-order mark if an editor put one there; a value that
    /// does not read is left out and named in <see cref="Skipped"/>, the others are kept.
    /// <see cref="InvalidDataException"/> when the bytes are not a store's contents at all.
    /// </summary>
    public static StoreContents Parse(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        string text;
        try
        {
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(span);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("it is not text");
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, RecordJsonOptions.DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not an object");
            var contents = new StoreContents();
            contents.Ints = contents.Group(root, IntsKey, (JsonElement e, out int v) => { v = 0; return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out v); });
            contents.Floats = contents.Group(root, FloatsKey, (JsonElement e, out float v) =>
            {
                v = 0;
                return e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out v) && float.IsFinite(v);
            });
            contents.Strings = contents.Group(root, StringsKey, (JsonElement e, out string? v) =>
            {
                v = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
                return e.ValueKind is JsonValueKind.String or JsonValueKind.Null;
            });
            return contents;
        }
    }

    private delegate bool ValueReader<T>(JsonElement element, out T value);

    private Dictionary<string, T>? Group<T>(JsonElement root, string name, ValueReader<T> read)
    {
        if (!root.TryGetProperty(name, out var group) || group.ValueKind == JsonValueKind.Null) return null;
        if (group.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"its {name} are not an object");
        var values = new Dictionary<string, T>();
        foreach (var entry in group.EnumerateObject())
        {
            if (read(entry.Value, out var value)) values[entry.Name] = value;
            else Skipped.Add(entry.Name);
        }
        return values;
    }

    public byte[] ToBytes() => Encoding.UTF8.GetBytes(Json.ToJson(this));

    public void CopyTo(Dictionary<string, object> values)
    {
        foreach (var (key, value) in Ints ?? []) values[key] = value;
        foreach (var (key, value) in Floats ?? []) values[key] = value;
        foreach (var (key, value) in Strings ?? [])
            if (value is not null) values[key] = value;
    }
}
