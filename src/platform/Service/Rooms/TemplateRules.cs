using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;

namespace Ragfall.Service.Rooms;

/// <summary>
/// The room's <see cref="TemplateRule"/>s: which networked objects a member may make. A room that
/// declared none lets its members make any template.
/// </summary>
internal sealed class TemplateRules
{
    private readonly Dictionary<string, TemplateRule> rules = new(StringComparer.Ordinal);

    public TemplateRules(IReadOnlyList<TemplateRule> declared)
    {
        foreach (var rule in declared) rules[rule.Resource] = rule;
    }

    /// <summary>Why the declared rules are unusable, or null when the room may take them.</summary>
    public static string? Problem(IReadOnlyList<TemplateRule> declared, int maxObjects)
    {
        foreach (var rule in declared)
            if (rule.Resource.Length == 0 || rule.MaxPerPlayer < 1 || rule.MaxPerPlayer > maxObjects)
                return $"The template rule for '{rule.Resource}' needs a name and 1 to {maxObjects} objects per player.";
        return null;
    }

    /// <summary>Why <paramref name="member"/> may not make <paramref name="resource"/> now, or null when it may.</summary>
    public string? Refusal(ServiceRoom room, RoomMember member, string resource)
    {
        if (rules.Count == 0) return null;
        if (!rules.TryGetValue(resource, out var rule)) return $"'{resource}' is no template of this room.";
        if (rule.MasterOnly && member.Actor != room.MasterActor) return $"'{resource}' is made by the master client only.";
        int alive = 0;
        foreach (var entry in room.Objects.Values)
            if (entry.CreatorActor == member.Actor && entry.Resource == resource && ++alive >= rule.MaxPerPlayer)
                return $"A player has at most {rule.MaxPerPlayer} of '{resource}' at once.";
        return null;
    }
}
