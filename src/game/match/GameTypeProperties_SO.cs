namespace Ragfall.Game.Match;

/// <summary>The game-type data asset: one record per game type.</summary>
public sealed class GameTypeProperties_SO
{
    public List<GameTypeProperties> gameTypeDefiners = new();

    /// <summary>The first record of the game type; a missing one is a content error of the asset.</summary>
    public GameTypeProperties GetGameTypeProperties(GameRoom.GameType gameType) =>
        gameTypeDefiners.FirstOrDefault(d => d.gameType == gameType)
        ?? throw new InvalidOperationException($"The game type asset has no record for {gameType}.");

    /// <summary>The game's asset: the flags follow the names (Open, Team, Survival).</summary>
    public static GameTypeProperties_SO CreateDefault()
    {
        var asset = new GameTypeProperties_SO();
        foreach (var type in Enum.GetValues<GameRoom.GameType>())
        {
            string name = type.ToString();
            asset.gameTypeDefiners.Add(new GameTypeProperties
            {
                gameType = type,
                isOpenGameType = name.StartsWith("Open", StringComparison.Ordinal),
                hasLives = name.EndsWith("Survival", StringComparison.Ordinal),
                hasTeams = name.Contains("Team", StringComparison.Ordinal),
            });
        }
        return asset;
    }
}
