using System.Text.Json;
using System.Text.Json.Nodes;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.Storage;
using Ragfall.Game.Content;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The player's bindings of a run (<see cref="Current"/>) and their place in the plain store under
/// "inputBindings": {"keys":{action:key},"pad":{action:button}}, by the engine's names. A missing
/// action keeps its default; an unknown name, a reserved key or one two actions share gives the
/// default for what is wrong, with one warning.
/// </summary>
public static class InputBindingsRecord
{
    private const string KeysKey = "keys";
    private const string PadKey = "pad";

    private static readonly HostLocal<InputBindings?> current = new(() => null);

    public static InputBindings Current => current.Value ??= Load();

    /// <summary>Reads the stored bindings and makes the host's input use them.</summary>
    public static InputBindings LoadAndApply(InputSystem input)
    {
        current.Value = Load();
        current.Value.Apply(input);
        return current.Value;
    }

    public static InputBindings Load()
    {
        string stored = SettingsStore.GetString(StoredKeys.InputBindings, "");
        if (stored.Length == 0) return new InputBindings();
        var wrong = new List<string>();
        JsonObject? record;
        try
        {
            record = JsonNode.Parse(stored) as JsonObject;
        }
        catch (JsonException)
        {
            record = null;
        }
        if (record is null)
        {
            Log.Warning("Controls: the stored key bindings are not a bindings record; the defaults are used.");
            return new InputBindings();
        }
        var bindings = InputBindings.FromStored(Read<KeyCode>(record[KeysKey], wrong), Read<GamepadButton>(record[PadKey], wrong), wrong);
        if (wrong.Count > 0) Log.Warning("Controls: stored key bindings set back to their defaults: " + string.Join(", ", wrong.Distinct()) + ".");
        return bindings;
    }

    /// <summary>Stores <paramref name="bindings"/>, makes them current and applies them to the host's input.</summary>
    public static void Save(InputBindings bindings)
    {
        current.Value = bindings;
        bindings.Apply(EngineHost.Current.Input);
        var record = new JsonObject
        {
            [KeysKey] = new JsonObject(bindings.Keys.Select(k => KeyValuePair.Create(k.Key, (JsonNode?)k.Value.ToString()))),
            [PadKey] = new JsonObject(bindings.Pad.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value.ToString()))),
        };
        SettingsStore.SetString(StoredKeys.InputBindings, record.ToJsonString());
        SettingsStore.Save();
    }

    private static Dictionary<string, T> Read<T>(JsonNode? node, List<string> wrong) where T : struct, Enum
    {
        var read = new Dictionary<string, T>();
        if (node is not JsonObject entries) return read;
        foreach (var (action, value) in entries)
        {
            if (!InputBindings.Actions.Any(a => a.Name == action)) continue;
            if (value is JsonValue v && v.GetValueKind() == JsonValueKind.String && Enum.TryParse(v.GetValue<string>(), out T parsed) && Enum.IsDefined(parsed))
                read[action] = parsed;
            else
                wrong.Add(action);
        }
        return read;
    }
}
