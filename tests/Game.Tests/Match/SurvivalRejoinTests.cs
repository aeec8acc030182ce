using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Xunit;
using static Ragfall.Game.Tests.Match.MatchTestBed;

namespace Ragfall.Game.Tests.Match;

/// <summary>A survival player who closes the game and starts it again within the time-to-live comes back to the same match.</summary>
public sealed class SurvivalRejoinTests : IDisposable
{
    private readonly string profile = Path.Combine(Path.GetTempPath(), "ragfall-tests", Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(GameRoom.GameType.Survival)]
    [InlineData(GameRoom.GameType.TeamSurvival)]
    public void A_restarted_player_keeps_lives_and_team_and_the_match_goes_on(GameRoom.GameType gameType)
    {
        using var match = new MatchTestBed();
        var master = match.Join("master", gameType, team: TeamManager.Blue);
        var away = match.Join("away", gameType, team: TeamManager.Red, storageDirectory: profile);
        master.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { [RoomKeys.RoomLives] = (int)GameRoom.Lives.L3 }));
        match.Bed.Frames(3);
        double start = match.StartMatch(master);
        match.EnterMap(master);
        match.EnterMap(away);
        match.RunUntilElapsed(start, 14);
        int uid = On(away, () => InfoContainer.MyUID);
        away.Run(() => ScoreTracker.Instance!.AddDeath());
        match.Bed.Frames(10);
        Assert.Equal(2, On(master, () => ScoreTracker.GetPlayerInfoByUID(uid))!.Lives);

        // The game is closed; the player is away for a while, then starts it again with the same profile.
        away.Dispose();
        match.Bed.RunFor(5);
        Assert.False(Clock(master).GameOver);
        // The menu draws a team anew (here the other one) before it finds its place in the room again.
        var back = match.Join("away", gameType, team: TeamManager.Blue, storageDirectory: profile);
        Assert.True(On(back, () => Network.Client.ReturnedToOwnPlace));
        Assert.Equal(uid, On(back, () => InfoContainer.MyUID));
        back.Run(() => DirectMatchLauncher.Launch("unused", GameRoom.Map.MapTwo, gameType).OnJoinedRoom());
        match.Bed.Frames(5);
        // The old avatar went with the restart; its player's row and record stay.
        Assert.Equal(2, On(master, () => ScoreboardManager.Instance!.ScoreBoardEntries.Count));
        back.Run(() => InfoContainer.LateJoinToOpenRoom = true);
        match.EnterMap(back);
        match.Bed.RunFor(5);

        Assert.False(Clock(master).GameOver);
        Assert.False(Clock(back).GameOver);
        var record = On(master, () => ScoreTracker.GetPlayerInfoByUID(uid))!;
        Assert.Equal(2, record.Lives);
        Assert.Equal(1, record.Deaths);
        if (gameType == GameRoom.GameType.TeamSurvival)
        {
            Assert.Equal(TeamManager.Red, record.Team);
            Assert.Equal(TeamManager.Red, On(back, () => Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Team)));
        }
        Assert.Equal(2, On(back, () => ScoreboardManager.Instance!.ScoreBoardEntries.Count));
        Assert.Equal(2, On(master, () => ScoreboardManager.Instance!.ScoreBoardEntries.Count));
    }

    public void Dispose()
    {
        if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
    }
}
