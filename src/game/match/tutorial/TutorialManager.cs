using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Game.Character;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Match;

/// <summary>
/// The tutorial's course, on the tutorial scene's match controller: five gates that open as the
/// player advances (gates 1, 4 and 5 when the player passes their trigger positions, gates 2 and 3
/// when the scene's targets call <see cref="OpenGate1"/> and <see cref="OpenGate2"/>). Each gate
/// opens once and stays open, and the spawn points move up to the last gate opened. The match
/// clock never ends the tutorial; the player ends it with the back key or at the finish.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public const int GateCount = 5;
    public const string OpenDoorTrigger = "OpenDoor";

    /// <summary>The match length the tutorial and testing scenes hold the clock at: it never runs out.</summary>
    public const double EndlessMatchTime = 999999999;

    public CharacterNetworkManager? PlayerTarget;
    public bool[] Steps = new bool[GateCount];
    public Animator?[] DoorAnims = new Animator?[GateCount];
    public Vector3[] DoorTriggers = new Vector3[GateCount];
    public List<Transform> SpawnPoints = new();
    public InGameConnection? Connection;

    /// <summary>Gate index (0 to 4) as it opens.</summary>
    public event Action<int>? GateOpened;

    private static readonly int[] passedGates = [0, 3, 4];

    protected override void Awake()
    {
        Connection ??= GetComponent<InGameConnection>();
        // The tutorial asks nothing: the back key leaves it.
        if (Connection != null) Connection.OnBackWithoutQuestion = EndTutorial;
    }

    protected override void Update()
    {
        if (PlayerTarget == null)
        {
            if (CharacterNetworkManager.Local is not { } local) return;
            PlayerTarget = local;
            HoldTheClock();
            return;
        }
        float x = PlayerTarget.Transform.Position.X;
        foreach (int gate in passedGates)
            if (!Steps[gate] && x > DoorTriggers[gate].X) OpenGate(gate);
    }

    /// <summary>Opens gate 2 (bound to the scene's jump pad).</summary>
    public void OpenGate1() => OpenGate(1);

    /// <summary>Opens gate 3 (bound to the scene's grenade target).</summary>
    public void OpenGate2() => OpenGate(2);

    /// <summary>Leaves the tutorial for the menu, which connects afresh; it will not start on its own again.</summary>
    public void EndTutorial()
    {
        if (Connection is { SendingBackToLobby: true }) return;
        TutorialLauncher.MarkDone();
        if (Network.InRoom) Network.LeaveRoom(becomeInactive: false);
        Connection?.SendBackToLobby(BackToMenuReason.None);
        Network.OfflineMode = false;
        Network.Disconnect();
    }

    /// <summary>The clock would end the match after the room's time; here it never does, and is not shown.</summary>
    public static void HoldTheClock()
    {
        if (InGameTimeManager.Instance is not { } clock) return;
        clock.MatchTotalTime = EndlessMatchTime;
        clock.MatchTimerText?.GameObject.SetActive(false);
    }

    private void OpenGate(int gate)
    {
        if (Steps[gate]) return;
        Steps[gate] = true;
        DoorAnims[gate]?.SetTrigger(OpenDoorTrigger);
        foreach (var point in SpawnPoints) point.Position = DoorTriggers[gate];
        GateOpened?.Invoke(gate);
    }
}
