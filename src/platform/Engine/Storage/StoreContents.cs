using System.Text;

namespace Ragfall.Engine;

/// <summary>What a store file holds before any encryption: the values grouped by type, as JSON.</summary>
internal sealed class StoreContents
{
    public Dictionary<string, int>? ints;
    public Dictionary<string, float>? floats;
    public Dictionary<string, string?>? strings;

    public static StoreContents From(Dictionary<string, object> values)
    {
        var contents = new StoreContents { ints = new(), floats = new(), strings = new() };
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case int i: contents.ints[key] = i; break;
                case float f: contents.floats[key] = f; break;
                case string s: contents.strings[key] = s; break;
            }
        }
        return contents;
    }

    /// <summary>Reads the stored bytes; <see cref="InvalidDataException"/> when they are not a store's contents.</summary>
    public static StoreContents Parse(byte[] bytes)
    {
        string text;
        try
        {
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("it is not text");
        }
        if (!Json.TryFromJson<StoreContents>(text, out var contents, out var error)) throw new InvalidDataException(error);
        return contents;
    }

    public byte[] ToBytes() => Encoding.UTF8.GetBytes(Json.ToJson(this));

    public void CopyTo(Dictionary<string, object> values)
    {
        foreach (var (key, value) in ints ?? []) values[key] = value;
        foreach (var (key, value) in floats ?? []) values[key] = value;
        foreach (var (key, value) in strings ?? [])
            if (value is not null) values[key] = value;
    }
}
