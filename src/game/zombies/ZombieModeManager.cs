using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Zombies;

/// <summary>
/// The zombie waves of a map, on the match controller. A player alone in the room when the match
/// starts is asked whether to practise against zombies (one who chose zombie practice in the
/// menu is not asked); the mode then runs in the phases of <see cref="ZombiePhaseData"/>, each
/// keeping more and faster zombies in play, the next beginning when the kills reach its
/// threshold. Zombies are local objects of this client: the mode runs only while the room holds
/// one player, and a second player's arrival ends it. This component alone switches the mode
/// (<see cref="ZombieModeState"/>, which scores and bleeding read).
/// </summary>
public sealed class ZombieModeManager : Behaviour, INetworkCallbacks
{
    public const string Question = "There are no other players in the game right now. Would you like to practice with zombies till someone joins ? (Your deaths won't be counted)";
    public const string NoAnswer = "NO";
    public const string YesAnswer = "YES";
    public const string PhaseNotice = "Zombies : Phase ";
    public const float PhaseNoticeSeconds = 5f;

    /// <summary>Where new zombies are made: far below the map, dead, to rise near the player.</summary>
    public static readonly Vector3 NurseryPosition = new(0f, -4000f, 0f);

    /// <summary>How far beyond the map's ground a zombie may stray before it counts as out of reach.</summary>
    public static readonly Vector3 ReachMargin = new(3f, 25f, 3f);

    private static readonly HostLocal<bool> practice = new(() => false);
    private static readonly HostLocal<ZombieModeManager?> current = new(() => null);

    private bool asking;

    /// <summary>The room was made by the menu's zombie practice, offline.</summary>
    public static bool ZombiePracticeMode { get => practice.Value; set => practice.Value = value; }

    public static ZombieModeManager? Instance
    {
        get => current.Value;
        private set => current.Value = value;
    }

    /// <summary>Zombie mode runs in the current map.</summary>
    public static bool IsRunning => Instance is { ZombieModeEnabled: true };

    public string? ZombieMalePrefab;
    public string? ZombieFemalePrefab;
    public ZombiePhaseData ZombiePhaseData = new();
    public OkWindow? OkWindow;

    public bool ZombieModeEnabled
    {
        get => ZombieModeState.ZombieModeEnabled;
        private set => ZombieModeState.ZombieModeEnabled = value;
    }

    public int Phase { get; private set; }
    public int ZombiesKilled { get; private set; }
    public int NextActivationCount { get; private set; }
    public List<GameObject> AllZombies { get; private set; } = new();

    /// <summary>The map's ground and the air above it, measured when the mode starts; a zombie outside it is out of reach.</summary>
    public Bounds? MapBounds { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        ZombieModeEnabled = false;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null;
        ZombieModeEnabled = false;
    }

    /// <summary>The match has started: a player alone in the room is offered the zombies.</summary>
    public void GameStartedCheck()
    {
        if (AlonePlayer()) AskForZombieMode();
    }

    private static bool AlonePlayer() => Network.CurrentRoom is { PlayerCount: 1 };

    private void AskForZombieMode()
    {
        if (ZombiePracticeMode)
        {
            StartZombieMode();
            return;
        }
        if (OkWindow == null) return;
        OkWindow.ShowWindow();
        OkWindow.SetText(Question);
        OkWindow.Button1?.OnClick.AddListener(NoButton);
        OkWindow.Button2?.OnClick.AddListener(YesButton);
        OkWindow.EnableOtherButtons(NoAnswer, YesAnswer);
        asking = true;
    }

    public void NoButton()
    {
        asking = false;
        OkWindow?.HideWindow();
    }

    public void YesButton()
    {
        asking = false;
        OkWindow?.HideWindow();
        StartZombieMode();
    }

    /// <summary>Starts the waves if the player is still alone, the mode is not running yet and the phases can be played.</summary>
    public void StartZombieMode()
    {
        if (!AlonePlayer() || ZombieModeEnabled) return;
        if (ZombiePhaseData.Problem() is { } problem)
        {
            Log.Error("Zombie mode cannot start: " + problem + ".");
            return;
        }
        Log.Info("Zombie mode started !");
        Phase = 0;
        ZombiesKilled = 0;
        MapBounds = MeasureMap();
        ZombieModeEnabled = true;
        PhaseEvents();
    }

    private void PhaseEvents()
    {
        var phases = ZombiePhaseData.ZombieModePhases;
        var phase = phases[Phase];
        NotificationManager.Instance?.SetNotification(PhaseNotice + (Phase + 1), InfoContainer.ColorTeamBlue, PhaseNoticeSeconds);
        NextActivationCount = Phase == phases.Count - 1 ? -1 : phases[Phase + 1].ActivationKillCount;
        int previous = Phase == 0 ? 0 : phases[Phase - 1].Count;
        for (int i = previous; i < phase.Count; i++) AllZombies.Add(MakeZombie());
        foreach (var zombie in AllZombies)
            if (zombie.IsAlive() && zombie.GetComponent<ZombieController>() is { } controller) controller.MoveSpeed = phase.MaxSpeed;
    }

    /// <summary>A new zombie starts dead far below the map and rises near the player when its respawn wait ends.</summary>
    private GameObject MakeZombie()
    {
        string? template = Rng.Value < 0.5f ? ZombieMalePrefab : ZombieFemalePrefab;
        var zombie = template != null && Templates.Exists(template)
            ? Templates.Instantiate(template, NurseryPosition, Quaternion.Identity)
            : throw new InvalidOperationException($"The zombie template \"{template}\" is not registered.");
        var ragdoll = zombie.Transform.ChildCount > 0 ? zombie.Transform.GetChild(0).GameObject.GetComponent<ZombieRagdoll>() : null;
        ragdoll?.KillZombie(Vector3.Zero);
        return zombie;
    }

    /// <summary>One zombie killed with credit (fire, stabs, a killing blast) counts towards the next phase.</summary>
    public void OnZombieKilled()
    {
        if (!ZombieModeEnabled) return;
        ZombiesKilled++;
        CheckForPhase();
    }

    /// <summary>Moves on to every phase whose threshold the kills have reached; the last phase stays.</summary>
    public void CheckForPhase()
    {
        while (NextActivationCount != -1 && ZombiesKilled >= NextActivationCount && Phase < ZombiePhaseData.ZombieModePhases.Count - 1)
        {
            Phase++;
            PhaseEvents();
        }
    }

    public void OnPlayerEnteredRoom(Player player)
    {
        if (AlonePlayer()) return;
        if (asking) NoButton();
        EndZombieMode();
    }

    public void EndZombieMode()
    {
        Log.Info("Zombie mode Ended !");
        ZombieModeEnabled = false;
        KillAllZombies();
    }

    /// <summary>Every zombie falls as a ragdoll; with the mode off, each removes itself when its respawn wait ends.</summary>
    public void KillAllZombies()
    {
        foreach (var ragdoll in GameObject.FindObjectsOfType<ZombieRagdoll>())
            ragdoll.KillZombie(ragdoll.MainRigidBody != null ? ragdoll.MainRigidBody.Velocity : Vector3.Zero);
        AllZombies = new List<GameObject>();
    }

    private static Bounds? MeasureMap()
    {
        Bounds? ground = null;
        foreach (var collider in GameObject.FindObjectsOfType<Collider>())
        {
            if (collider.IsTrigger || collider.GameObject.Layer != Content.GameLayers.Ground || !collider.Enabled) continue;
            var b = collider.Bounds;
            ground = ground is { } g ? g.Encapsulate(b) : b;
        }
        return ground is { } map ? Bounds.FromMinMax(map.Min - (ReachMargin with { Y = 5f }), map.Max + ReachMargin) : null;
    }
}
