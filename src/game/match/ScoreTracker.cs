using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Timing;
using Ragfall.Game.Character;
using Ragfall.Game.Frontend;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Match;

/// <summary>
/// The local player's score record in the room: made when the match starts (once the team is
/// known), and counted up by the player's own kills and deaths as the avatars report deaths; each
/// reported death is also announced in the notice feed. Every client reads all records from the
/// room, so the standings survive late joins, drops and rejoins.
/// </summary>
public sealed class ScoreTracker : Behaviour
{
    private static readonly HostLocal<ScoreTracker?> current = new(() => null);

    /// <summary>Unreadable records already reported, so each bad value is logged once, not at every refresh.</summary>
    private static readonly HostLocal<HashSet<(string, string)>> reported = new(() => new());

    public static ScoreTracker? Instance
    {
        get => current.Value;
        private set => current.Value = value;
    }

    /// <summary>The local player's record key.</summary>
    public string PlayerUniqueId = "";

    public InGameTimeManager? InGameTimeManager;

    protected override void Awake()
    {
        Instance = this;
        InGameTimeManager ??= GetComponent<InGameTimeManager>();
        AvatarLife.DeathReported += OnDeathReported;
    }

    protected override void OnDestroy()
    {
        AvatarLife.DeathReported -= OnDeathReported;
        if (Instance == this) Instance = null;
    }

    /// <summary>Each client counts only its own part of a death, and shows it as its player sees it.</summary>
    private void OnDeathReported(DeathReport death)
    {
        int me = InfoContainer.MyUID;
        var victim = GetPlayerInfoByUID(death.VictimUid);
        var killer = death.KillerUid == -1 ? null : GetPlayerInfoByUID(death.KillerUid);
        if (death.VictimUid == me) AddDeath();
        else if (death.KillerUid == me) AddKill();
        var text = DeathNotice.Text(death.VictimUid, death.KillerUid, me, victim?.Name ?? "", killer?.Name ?? "");
        var colour = DeathNotice.Colour(death.VictimUid, death.KillerUid, me, victim?.Team ?? -1, InfoContainer.MyTeam);
        if (NotificationManager.Instance is { } notices) notices.SetNotification(text, colour, 5f);
    }

    protected override void Start()
    {
        PlayerUniqueId = PlayerKD.KeyOf(InfoContainer.MyUID);
        StartCoroutine(CreateLocalRecord());
    }

    private IEnumerator CreateLocalRecord()
    {
        while (!Network.InRoom) yield return new WaitForSeconds(1f);
        while (InGameTimeManager != null && !InGameTimeManager.TeamAssigned) yield return new WaitForSeconds(0.05f);
        if (Network.CurrentRoom is not { } room) yield break;
        // Back in the match after a drop or a restart: the record keeps the lives, figures and team.
        if (GetPlayerInfoByUID(InfoContainer.MyUID) is not null) yield break;
        int team = Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Team, -1);
        Write(room, new PlayerKD { Name = Network.LocalPlayer.NickName, Lives = GetInitialLives(), Team = team });
    }

    /// <summary>The record of the player with this UID, or none when the room has no readable one.</summary>
    public static PlayerKD? GetPlayerInfoByUID(int uid)
    {
        string key = PlayerKD.KeyOf(uid);
        if (Network.CurrentRoom is not { } room || !room.CustomProperties.TryGetValue(key, out var stored) || stored is null) return null;
        if (PlayerKD.TryParse(stored, out var record, out var error)) return record;
        if (reported.Value.Add((key, stored.ToString() ?? "")))
            Log.Warning($"The score record {key} is not readable and counts as absent: {error}");
        return null;
    }

    /// <summary>The lives every record of the match starts with: the digits of the room's lives option.</summary>
    public static int GetInitialLives()
    {
        var lives = (GameRoom.Lives)(Network.CurrentRoom?.CustomProperties.GetInt(RoomKeys.RoomLives) ?? 0);
        return Enum.IsDefined(lives) ? GameRoom.GetLivesAsInt(lives) : GameRoom.GetLivesAsInt(GameRoom.Lives.L1);
    }

    public void AddKill() => Count(record => record.Kills++, () => new PlayerKD { Name = Network.LocalPlayer.NickName, Kills = 1, Lives = GetInitialLives() });

    public void AddDeath()
    {
        if (ZombieModeState.ZombieModeEnabled) return;
        Count(record =>
        {
            record.Deaths++;
            record.Lives--;
        }, () => new PlayerKD { Name = Network.LocalPlayer.NickName, Deaths = 1, Lives = GetInitialLives() - 1 });
    }

    private void Count(Action<PlayerKD> change, Func<PlayerKD> fresh)
    {
        if ((InGameTimeManager != null && InGameTimeManager.GameOver) || Network.CurrentRoom is not { } room) return;
        var record = room.CustomProperties.ContainsKey(PlayerUniqueId) ? GetPlayerInfoByUID(InfoContainer.MyUID) : null;
        if (record is null)
        {
            record = fresh();
        }
        else
        {
            change(record);
        }
        Write(room, record);
    }

    /// <summary>
    /// Writes the local record. The room lets only the player whose "UID" property matches a
    /// record's key write it, so the property goes first (the service takes writes in order).
    /// </summary>
    private void Write(Room room, PlayerKD record)
    {
        if (!Equals(Network.LocalPlayer.CustomProperties.GetValueOrDefault(PlayerKeys.Uid), InfoContainer.MyUID))
            Network.LocalPlayer.SetCustomProperties(new PropertyTable { [PlayerKeys.Uid] = InfoContainer.MyUID });
        room.SetCustomProperties(new PropertyTable { [PlayerUniqueId] = record.ToJson() });
    }
}
