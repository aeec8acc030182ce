namespace Ragfall.Protocol.Codes;

/// <summary>How a new room is made. Times are in milliseconds, as the service counts them.</summary>
public sealed class RoomOptions
{
    /// <summary>Players the room holds, inactive ones included; 0 means the service's maximum.</summary>
    public int MaxPlayers { get; set; }

    /// <summary>How long a player who dropped or left as inactive keeps its place; 0 removes it at once, -1 keeps it for the room's life.</summary>
    public int PlayerTtl { get; set; }

    /// <summary>How long the room outlives its last active player.</summary>
    public int EmptyRoomTtl { get; set; }

    /// <summary>Whether the objects of a player who leaves for good are destroyed with it (otherwise they pass to the room).</summary>
    public bool CleanupCacheOnLeave { get; set; } = true;

    public bool IsVisible { get; set; } = true;

    public bool IsOpen { get; set; } = true;

    public PropertyTable? CustomRoomProperties { get; set; }

    /// <summary>The custom property keys that lobby members see in the room list.</summary>
    public string[]? CustomRoomPropertiesForLobby { get; set; }

    /// <summary>
    /// The custom property keys that only the master client may write; the service refuses any
    /// other member's write of them and sends that member the true values back.
    /// </summary>
    public string[]? MasterOnlyProperties { get; set; }

    /// <summary>Room properties that belong to one player each, by the rules the service enforces.</summary>
    public KeyOwnership[]? PlayerOwnedProperties { get; set; }

    /// <summary>The templates members may make, by whom and how many each; none declared lets members make any.</summary>
    public TemplateRule[]? TemplateRules { get; set; }
}
