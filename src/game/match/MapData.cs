namespace Ragfall.Game.Match;

/// <summary>What the menu shows of one map.</summary>
public sealed class MapData
{
    public GameRoom.Map Map;
    public string MapName = "unknown";

    /// <summary>Name of the picture shown in the room lobby.</summary>
    public string? MapIcon;

    /// <summary>Name of the picture shown while the map loads.</summary>
    public string? LoadingScreen;

    /// <summary>The map's icon as drawn from the map, when it has been.</summary>
    public Engine.Graphics.Texture? MapIconPicture => MapPictures.Icon(Map);

    /// <summary>The loading picture as drawn from the map, when it has been.</summary>
    public Engine.Graphics.Texture? LoadingScreenPicture => MapPictures.Loading(Map);
}
