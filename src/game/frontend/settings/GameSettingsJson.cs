using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The settings record's JSON: an object keyed by the field names, numbers for numbers and
/// true/false for switches. Reading never fails: a key that is missing keeps its default (a
/// record from an older version lacks the newer keys), and a key of the wrong kind, a value out
/// of range or text that is no JSON object gives the default for what is wrong and names it in
/// the problem.
/// </summary>
public static class GameSettingsJson
{
    private static readonly Field[] fields =
    [
        new Number("sensitivity", s => s.Sensitivity, (s, v) => s.Sensitivity = (float)v),
        new Number("music", s => s.Music, (s, v) => s.Music = (float)v),
        new Number("sfx", s => s.Sfx, (s, v) => s.Sfx = (float)v),
        new Whole("fpsIndex", s => s.FpsIndex, (s, v) => s.FpsIndex = v),
        new Whole("TargetFps", s => s.TargetFps, (s, v) => s.TargetFps = v),
        new Switch("DynamicShadows", s => s.DynamicShadows, (s, v) => s.DynamicShadows = v),
        new Switch("DynamicLights", s => s.DynamicLights, (s, v) => s.DynamicLights = v),
        new Switch("ObjectsReflections", s => s.ObjectsReflections, (s, v) => s.ObjectsReflections = v),
        new Switch("EnvironmentReflections", s => s.EnvironmentReflections, (s, v) => s.EnvironmentReflections = v),
        new Switch("ObjectBlobShadows", s => s.ObjectBlobShadows, (s, v) => s.ObjectBlobShadows = v),
        new Switch("ShowFPS", s => s.ShowFps, (s, v) => s.ShowFps = v),
        new Switch("OnlinePlayerCount", s => s.OnlinePlayerCount, (s, v) => s.OnlinePlayerCount = v),
        new Switch("ShowAds", s => s.ShowAds, (s, v) => s.ShowAds = v),
        new Switch("Bloom", s => s.Bloom, (s, v) => s.Bloom = v),
        new Number("RenderScale", s => s.RenderScale, (s, v) => s.RenderScale = (float)v),
        new Switch("Fullscreen", s => s.Fullscreen, (s, v) => s.Fullscreen = v),
        new Whole("WindowWidth", s => s.WindowWidth, (s, v) => s.WindowWidth = v),
        new Whole("WindowHeight", s => s.WindowHeight, (s, v) => s.WindowHeight = v),
        new Switch("InvertLook", s => s.InvertLook, (s, v) => s.InvertLook = v),
        new Switch("ShowOnScreenControls", s => s.ShowOnScreenControls, (s, v) => s.ShowOnScreenControls = v),
    ];

    public static string Write(GameSettings settings)
    {
        var json = new JsonObject();
        foreach (var field in fields) json[field.Key] = field.Write(settings);
        return json.ToJsonString();
    }

    /// <summary>The record <paramref name="json"/> holds; <paramref name="problem"/> names what was replaced by defaults, null when nothing was.</summary>
    public static GameSettings Read(string json, out string? problem)
    {
        var settings = new GameSettings();
        JsonObject? record;
        try
        {
            record = JsonNode.Parse(json) as JsonObject;
        }
        catch (JsonException)
        {
            record = null;
        }
        if (record is null)
        {
            problem = "the stored settings are not a settings record; the defaults are used";
            return settings;
        }
        var wrong = new List<string>();
        foreach (var field in fields)
            if (record.TryGetPropertyValue(field.Key, out var value) && !field.TryRead(settings, value)) wrong.Add(field.Key);
        var read = settings.Clone();
        settings.Clamp();
        foreach (var field in fields)
            if (!wrong.Contains(field.Key) && field.Write(read)?.ToJsonString() != field.Write(settings)?.ToJsonString()) wrong.Add(field.Key);
        problem = wrong.Count == 0 ? null : "stored settings out of range or unreadable, set back: " + string.Join(", ", wrong);
        return settings;
    }

    private abstract record Field(string Key)
    {
        public abstract JsonNode? Write(GameSettings settings);

        /// <summary>Sets the field from <paramref name="value"/>; false, leaving the default, when it is not of the field's kind.</summary>
        public abstract bool TryRead(GameSettings settings, JsonNode? value);
    }

    private sealed record Number(string Key, Func<GameSettings, float> Get, Action<GameSettings, double> Set) : Field(Key)
    {
        public override JsonNode? Write(GameSettings settings) => JsonValue.Create(Math.Round(Get(settings), 4));

        public override bool TryRead(GameSettings settings, JsonNode? value)
        {
            if (value is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) return false;
            Set(settings, v.GetValue<double>());
            return true;
        }
    }

    private sealed record Whole(string Key, Func<GameSettings, int> Get, Action<GameSettings, int> Set) : Field(Key)
    {
        public override JsonNode? Write(GameSettings settings) => JsonValue.Create(Get(settings));

        public override bool TryRead(GameSettings settings, JsonNode? value)
        {
            if (value is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) return false;
            double number = v.GetValue<double>();
            if (number != Math.Floor(number) || number < int.MinValue || number > int.MaxValue) return false;
            Set(settings, (int)number);
            return true;
        }
    }

    private sealed record Switch(string Key, Func<GameSettings, bool> Get, Action<GameSettings, bool> Set) : Field(Key)
    {
        public override JsonNode? Write(GameSettings settings) => JsonValue.Create(Get(settings));

        public override bool TryRead(GameSettings settings, JsonNode? value)
        {
            if (value is not JsonValue v || v.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False)) return false;
            Set(settings, v.GetValue<bool>());
            return true;
        }
    }
}
