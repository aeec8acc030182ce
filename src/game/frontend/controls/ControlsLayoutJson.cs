using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ragfall.Game.Content;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The controls layout's JSON: {"buttonLayoutList":[{"name":…,"position":{"x","y"},"scale":{"x","y","z"}}]}.
/// Reading never fails: text that is no layout gives the match's own layout; an entry without a
/// name is dropped; a position or scale that is missing (a record from an older version) or of the
/// wrong kind gives the button's own; values off the canvas or out of the scale range are brought
/// back into it. The problem names what was wrong, null when nothing was.
/// </summary>
public static class ControlsLayoutJson
{
    private const string ListKey = "buttonLayoutList";
    private const string NameKey = "name";
    private const string PositionKey = "position";
    private const string ScaleKey = "scale";

    public static string Write(ButtonLayoutListHolder layout)
    {
        var list = new JsonArray();
        foreach (var entry in layout.ButtonLayoutList)
            list.Add(new JsonObject
            {
                [NameKey] = entry.Name,
                [PositionKey] = new JsonObject { ["x"] = Round(entry.Position.X), ["y"] = Round(entry.Position.Y) },
                [ScaleKey] = new JsonObject { ["x"] = Round(entry.Scale.X), ["y"] = Round(entry.Scale.Y), ["z"] = Round(entry.Scale.Z) },
            });
        return new JsonObject { [ListKey] = list }.ToJsonString();
    }

    public static ButtonLayoutListHolder Read(string json, out string? problem)
    {
        var layout = new ButtonLayoutListHolder();
        JsonArray? list;
        try
        {
            list = (JsonNode.Parse(json) as JsonObject)?[ListKey] as JsonArray;
        }
        catch (JsonException)
        {
            list = null;
        }
        if (list is null)
        {
            problem = "the stored controls layout is not a layout; the match's own layout is used";
            return layout;
        }
        var wrong = new List<string>();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonObject entry || !TryText(entry[NameKey], out string name))
            {
                wrong.Add("entry " + (i + 1) + " has no name and is dropped");
                continue;
            }
            var position = ReadPosition(entry, name, wrong);
            var scale = ReadScale(entry, name, wrong);
            layout.ButtonLayoutList.Add(new ButtonLayoutProperties(name, position, scale));
        }
        problem = wrong.Count == 0 ? null : "stored controls layout set back where it was wrong: " + string.Join(", ", wrong);
        return layout;
    }

    /// <summary>Where the button of that name sits in the match's own layout (the canvas's bottom-right corner for a name the match does not have).</summary>
    public static Vector2 DefaultPosition(string name) =>
        OnScreenControls.Buttons.FirstOrDefault(b => b.Name == name) is { Name: not null } button ? button.Position : Vector2.Zero;

    private static Vector2 ReadPosition(JsonObject entry, string name, List<string> wrong)
    {
        var fallback = DefaultPosition(name);
        if (!entry.TryGetPropertyValue(PositionKey, out var node)) return ControlsLayoutBounds.ClampPosition(fallback);
        if (node is not JsonObject xy || !TryNumber(xy["x"], out float x) || !TryNumber(xy["y"], out float y))
        {
            wrong.Add(name + " position");
            return ControlsLayoutBounds.ClampPosition(fallback);
        }
        var read = new Vector2(x, y);
        var clamped = ControlsLayoutBounds.ClampPosition(read);
        if (clamped != read) wrong.Add(name + " position off the screen");
        return clamped;
    }

    private static Vector3 ReadScale(JsonObject entry, string name, List<string> wrong)
    {
        if (!entry.TryGetPropertyValue(ScaleKey, out var node)) return Vector3.One;
        if (node is not JsonObject xyz || !Axis(xyz, "x", out float x) || !Axis(xyz, "y", out float y) || !Axis(xyz, "z", out float z))
        {
            wrong.Add(name + " scale");
            return Vector3.One;
        }
        var read = new Vector3(x, y, z);
        var clamped = ControlsLayoutBounds.ClampScale(read);
        if (clamped != read) wrong.Add(name + " scale out of range");
        return clamped;
    }

    /// <summary>An axis of a scale: a number, or 1 when the record has none for it.</summary>
    private static bool Axis(JsonObject scale, string key, out float value)
    {
        value = 1f;
        return !scale.TryGetPropertyValue(key, out var node) || TryNumber(node, out value);
    }

    private static bool TryNumber(JsonNode? node, out float value)
    {
        value = 0f;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out double number)) return false;
        value = (float)number;
        return float.IsFinite(value);
    }

    private static bool TryText(JsonNode? node, out string text)
    {
        text = "";
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return false;
        text = v.GetValue<string>();
        return text.Length > 0;
    }

    private static double Round(float value) => Math.Round(value, 3);
}
