namespace Ragfall.Game.Match;

/// <summary>The maps data asset: one record per map.</summary>
public sealed class LevelsData_SO
{
    public List<MapData> LevelsInfo = new();

    public string GetMapName(GameRoom.Map map) => Record(map).mapName;

    public string? GetMapIcon(GameRoom.Map map) => Record(map).mapIcon;

    public string? GetMapLoadingScreen(GameRoom.Map map) => Record(map).LoadingScreen;

    /// <summary>The icon drawn from the map itself, for the lobby's map choice; null until it is drawn.</summary>
    public Engine.Graphics.Texture? GetMapIconPicture(GameRoom.Map map) => Record(map).mapIconPicture;

    /// <summary>The loading picture drawn from the map itself; null until it is drawn.</summary>
    public Engine.Graphics.Texture? GetMapLoadingPicture(GameRoom.Map map) => Record(map).LoadingScreenPicture;

    private MapData Record(GameRoom.Map map) =>
        LevelsInfo.FirstOrDefault(d => d.map == map)
        ?? throw new InvalidOperationException($"The maps asset has no record for {map}.");

    public static LevelsData_SO CreateDefault()
    {
        var asset = new LevelsData_SO();
        foreach (var map in Enum.GetValues<GameRoom.Map>())
        {
            string key = map.ToString();
            asset.LevelsInfo.Add(new MapData
            {
                map = map,
                mapName = GameRoom.GetMapName(map),
                mapIcon = key + "Icon",
                LoadingScreen = key + "Loading",
            });
        }
        return asset;
    }
}
