namespace Ragfall.Game.Match;

/// <summary>The maps data asset: one record per map.</summary>
public sealed class LevelsData
{
    public List<MapData> LevelsInfo = new();

    public string GetMapName(GameRoom.Map map) => Record(map).MapName;

    public string? GetMapIcon(GameRoom.Map map) => Record(map).MapIcon;

    public string? GetMapLoadingScreen(GameRoom.Map map) => Record(map).LoadingScreen;

    /// <summary>The icon drawn from the map itself, for the lobby's map choice; null until it is drawn.</summary>
    public Engine.Graphics.Texture? GetMapIconPicture(GameRoom.Map map) => Record(map).MapIconPicture;

    /// <summary>The loading picture drawn from the map itself; null until it is drawn.</summary>
    public Engine.Graphics.Texture? GetMapLoadingPicture(GameRoom.Map map) => Record(map).LoadingScreenPicture;

    private MapData Record(GameRoom.Map map) =>
        LevelsInfo.FirstOrDefault(d => d.Map == map)
        ?? throw new InvalidOperationException($"The maps asset has no record for {map}.");

    public static LevelsData CreateDefault()
    {
        var asset = new LevelsData();
        foreach (var map in Enum.GetValues<GameRoom.Map>())
        {
            string key = map.ToString();
            asset.LevelsInfo.Add(new MapData
            {
                Map = map,
                MapName = GameRoom.GetMapName(map),
                MapIcon = key + "Icon",
                LoadingScreen = key + "Loading",
            });
        }
        return asset;
    }
}
