namespace Ragfall.Game.Match;

/// <summary>The game-type data asset: one record per game type.</summary>
public sealed class GameTypeTable
{
    public List<GameTypeProperties> GameTypeDefiners = new();

    /// <summary>The first record of the game type; a missing one is a content error of the asset.</summary>
    public GameTypeProperties GetGameTypeProperties(GameRoom.GameType gameType) =>
        GameTypeDefiners.FirstOrDefault(d => d.GameType == gameType)
        ?? throw new InvalidOperationException($"The game type asset has no record for {gameType}.");

    /// <summary>The game's asset: the flags follow the names (Open, Team, Survival).</summary>
    public static GameTypeTable CreateDefault()
    {
        var asset = new GameTypeTable();
        foreach (var type in Enum.GetValues<GameRoom.GameType>())
        {
            string name = type.ToString();
            asset.GameTypeDefiners.Add(new GameTypeProperties
            {
                GameType = type,
                IsOpenGameType = name.StartsWith("Open", StringComparison.Ordinal),
                HasLives = name.EndsWith("Survival", StringComparison.Ordinal),
                HasTeams = name.Contains("Team", StringComparison.Ordinal),
            });
        }
        return asset;
    }
}
