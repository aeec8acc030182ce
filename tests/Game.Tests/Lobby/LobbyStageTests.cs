/*
 * Checks what the lobby shows of its players: the name list, the characters in the stage's slots,
 * their name buttons and their team rings. The helpers read one client's own view, since the same
 * room looks different from each side: a client's own player is in its list but takes no slot on
 * its stage. The tests change the room through joins, leaves and clicks, step the shared
 * LobbyTestBed until the change has arrived, then compare slots by position.
 */
using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Game.Character;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Xunit;
using static Ragfall.Game.Tests.Lobby.LobbyTestBed;

namespace Ragfall.Game.Tests.Lobby;

/// <summary>The player list and the characters on the lobby stage.</summary>
public class LobbyStageTests
{
    /// <summary>
    /// Several games run in this one process, so the static Instance is read inside client.Run,
    /// where it stands for that client's stage.
    /// </summary>
    private static RoomLobbyPlayerSpawner Stage(TestSupport.HeadlessGame client) => client.Run(() => RoomLobbyPlayerSpawner.Instance!);

    /// <summary>
    /// Gives one entry per slot in slot order, with "-" for a slot that holds no player, so a test
    /// can see gaps as well as names.
    /// </summary>
    private static string[] Occupants(TestSupport.HeadlessGame client) =>
        client.Run(() => Stage(client).PlayerAvatarPositions.Select(s => s.PlayerAvatar?.Player?.NickName ?? "-").ToArray());

    private static string[] ListedNames(TestSupport.HeadlessGame client) => client.Run(() =>
        GameObject.FindObjectOfType<PlayerListPopulator>()!.ListHolder!.Children.Select(c => c.GameObject.GetComponent<PlayerListItem>()!.PlayerName!.Value).ToArray());

    [Fact]
    public void Others_take_the_lowest_free_slots_with_their_name_buttons_and_the_local_player_only_the_list()
    {
        using var lobby = new LobbyTestBed();
        var ana = lobby.Enter(lobby.Client("Ana"));
        var ben = lobby.Enter(lobby.Client("Ben"));
        var cid = lobby.Enter(lobby.Client("Cid"));
        Assert.Equal(["Ana", "Ben", "Cid"], ListedNames(ana));
        // Ana's own name is missing here, so Ben gets slot 0. On Cid's stage the same rule puts
        // Ana in slot 0 and Ben in slot 1.
        Assert.Equal(["Ben", "Cid", "-", "-", "-", "-", "-"], Occupants(ana));
        Assert.Equal(["Ana", "Ben", "-", "-", "-", "-", "-"], Occupants(cid));

        var buttons = ana.Run(() => Stage(ana).PlayerNameButtonHolder!);
        // Button i belongs to slot i. Within a button, child 0 carries the name and child 1 the
        // rank emblem, which the next checks rely on.
        Assert.Equal([true, true, false], ana.Run(() => Enumerable.Range(0, 3).Select(i => buttons.GetChild(i).GameObject.ActiveSelf).ToArray()));
        Assert.Equal("Cid", ana.Run(() => buttons.GetChild(1).GetChild(0).GameObject.GetComponent<Engine.UI.Text>()!.Value));
        // New players have no experience: the first rank's plain emblem.
        var firstRank = ana.Run(() => Stage(ana).ProgressionData!.GetRankDetailsAtLevel(0).Simple);
        Assert.NotNull(firstRank);
        Assert.Same(firstRank, ana.Run(() => buttons.GetChild(1).GetChild(1).GameObject.GetComponent<Engine.UI.Image>()!.Sprite));

        ben.Run(() => Network.LeaveRoom(false));
        // Ben's slot empties but Cid stays in slot 1 and does not move up. That gap is what Dan
        // fills below, although he joined last.
        lobby.Bed.RunUntil(() => Occupants(ana)[0] == "-");
        Assert.False(ana.Run(() => buttons.GetChild(0).GameObject.ActiveSelf));
        Assert.Equal(["Ana", "Cid"], ListedNames(ana));
        lobby.Enter(lobby.Client("Dan"));
        Assert.Equal(["Dan", "Cid", "-", "-", "-", "-", "-"], Occupants(ana));

        ana.Run(() => Network.LeaveRoom(false));
        lobby.Bed.RunUntil(() => ana.Run(() => !Network.InRoom));
        // Leaving the room and clearing the stage need not fall in the same frame, so two more
        // pass before the slots, list and buttons are checked.
        lobby.Bed.Frames(2);
        Assert.All(Occupants(ana), o => Assert.Equal("-", o));
        Assert.Empty(ListedNames(ana));
        Assert.False(ana.Run(() => buttons.Children.Any(b => b.GameObject.ActiveSelf)));
        Assert.Empty(ana.Run(() => GameObject.FindObjectsOfType<RoomLobbyPlayer>()));
    }

    [Fact]
    public void Characters_spawned_together_fall_from_heights_five_units_apart_and_land_on_the_stage()
    {
        using var lobby = new LobbyTestBed();
        lobby.Enter(lobby.Client("Ana"));
        lobby.Enter(lobby.Client("Ben"));
        var cid = lobby.Client("Cid");
        // NaN marks a slot whose character has not been created yet, which lets the wait below
        // tell "not there" from any real height.
        float[] Heights() => cid.Run(() => Stage(cid).PlayerAvatarPositions.Take(2).Select(s => s.PlayerAvatar?.Avatar?.Transform.Position.Y ?? float.NaN).ToArray());
        // Joins directly and not through Enter, which waits for the lobby screen and three frames
        // more. The heights have to be read while both characters are still falling.
        cid.Run(() => Network.JoinRoom(LobbyTestBed.RoomName));
        lobby.Bed.RunUntil(() => !float.IsNaN(Heights()[1]));
        // Both fall alike, so the gap they were spawned with holds until the lower one lands.
        Assert.Equal(5f, Heights()[1] - Heights()[0], 2);

        lobby.Bed.RunFor(4);
        var landed = cid.Run(() => GameObject.FindObjectsOfType<RoomLobbyPlayer>().Select(p => p.Transform.GetChild(0).GameObject.GetComponent<Animator>()!.GetInteger(CharacterAnimatorParameters.InAirHash)).ToArray());
        Assert.Equal([2, 2], landed);
        // A range and not an exact height, as this only has to show that the characters came to
        // rest at the stage and did not fall through it.
        Assert.All(cid.Run(() => GameObject.FindObjectsOfType<RoomLobbyPlayer>().Select(p => p.Transform.Position.Y).ToArray()), y => Assert.InRange(y, -0.1f, 1.0f));
    }

    [Fact]
    public void Team_rings_show_only_in_team_games_and_follow_a_team_change()
    {
        using var lobby = new LobbyTestBed();
        var admin = lobby.Enter(lobby.Client("Ana"));
        var guest = lobby.Enter(lobby.Client("Ben"));
        // Slot 0 on the admin's stage is Ben, as Ana takes no slot herself. The lookup is repeated
        // on each call, so it follows whatever character stands there at the time.
        CharacterAttributesManager Ring() => admin.Run(() => Stage(admin).PlayerAvatarPositions[0].PlayerAvatar!.Avatar!.GetComponent<CharacterAttributesManager>()!);
        bool RingShown() => admin.Run(() => Ring().TeamRingObjectRef!.GameObject.ActiveSelf);
        Assert.False(RingShown());

        lobby.Choose(admin, DropDowns(admin).GameTypeDropDown!, (int)GameRoom.GameType.TeamDeathmatch);
        lobby.Bed.Frames(5);
        Assert.True(RingShown());
        Assert.True(guest.Run(() => Events(guest).ChangeTeamButton!.ActiveSelf));
        // Read after the switch to a team game and not assumed, so the test holds whichever team
        // Ben starts in.
        int before = guest.Run(() => Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Team));
        lobby.Click(guest, guest.Run(() => Events(guest).ChangeTeamButton!.GetComponent<Engine.UI.Button>()!));
        lobby.Bed.Frames(5);
        // Teams are numbered 0 and 1, so subtracting from 1 gives the other one: 0 becomes 1 and 1
        // becomes 0.
        int after = 1 - before;
        // Ben entered second and so is player 2. Reading him on Ana's client shows that the change
        // crossed the network.
        Assert.Equal(after, admin.Run(() => Network.CurrentRoom!.GetPlayer(2)!.CustomProperties.GetInt(PlayerKeys.Team)));
        Assert.Equal(admin.Run(() => after == 0 ? InfoContainer.ColorTeamBlue : InfoContainer.ColorTeamRed), admin.Run(() => Ring().TeamRing!.Color));
    }
}
