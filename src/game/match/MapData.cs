namespace Ragfall.Game.Match;

/// <summary>What the menu shows of one map.</summary>
public sealed class MapData
{
    public GameRoom.Map map;
    public string mapName = "unknown";

    /// <summary>Name of the picture shown in the room lobby.</summary>
    public string? mapIcon;

    /// <summary>Name of the picture shown while the map loads.</summary>
    public string? LoadingScreen;

    /// <summary>The map's icon as drawn from the map, when it has been.</summary>
    public Engine.Graphics.Texture? mapIconPicture => MapPictures.Icon(map);

    /// <summary>The loading picture as drawn from the map, when it has been.</summary>
    public Engine.Graphics.Texture? LoadingScreenPicture => MapPictures.Loading(map);
}
