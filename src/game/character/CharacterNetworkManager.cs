using System.Collections;
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Frontend;
using Ragfall.Game.Items;
using Ragfall.Game.Match;
using Ragfall.Game.Zombies;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Character;

/// <summary>
/// The network identity of a player's avatar, on its root on every client: the player's UID and
/// team, whether this copy is the owner's, the list of all avatars and the local one. The owner's
/// copy reads the player's input and is authoritative; the other copies follow the joystick vector
/// and facing it streams, the position corrections it sends and the actions it relays. It passes
/// the owner's avatar state properties on to the avatar's life and equipment, watches the owner's
/// trigger volumes, and freezes avatars whose owner is away.
/// </summary>
public sealed partial class CharacterNetworkManager : Behaviour,
    INetworkObserved, INetworkCallbacks, IOwnerPresence, INameTagSubject, ICameraFollowedAvatar
{
    /// <summary>Where the camera's look-at point sits above the feet, a little to the left, while the player lives.</summary>
    public static readonly Vector3 LookAtLocalPosition = new(-0.2f, 2.532f, 0.019f);

    private static readonly HostLocal<List<CharacterNetworkManager>> all = new(() => new());
    private static readonly HostLocal<CharacterNetworkManager?> local = new(() => null);

    /// <summary>Every avatar that has started and is not destroyed yet.</summary>
    public static List<CharacterNetworkManager> All
    {
        get => all.Value;
        private set => all.Value = value;
    }

    /// <summary>The local player's avatar.</summary>
    public static CharacterNetworkManager? Local
    {
        get => local.Value;
        private set => local.Value = value;
    }

    public NetworkView? NetworkView;

    /// <summary>The point the local camera follows while this is the local avatar.</summary>
    public Transform? LookAt;

    /// <summary>This copy is the owner's; fixed when the avatar wakes.</summary>
    public bool IsMine { get; private set; }

    public float PositionSyncInterval = 1f;
    public int UID = -1;
    public int Team = -1;

    public Rigidbody? Rigidbody;
    public CharacterMovement? CharacterMovement;
    public CharacterActions? CharacterActions;
    public CharacterAnimationManager? CharacterAnimationManager;
    public CharacterAttributesManager? CharacterAttributesManager;
    public CookingManager? CookingManager;
    public RagDollManager? RagDollManager;
    public HazardManager? HazardManager;
    public IPlayerHud? UIManager;

    /// <summary>The catalogue of the models of drawn items.</summary>
    public IHeldItemModels? ItemsData;

    /// <summary>The name label over the avatar; hidden on the owner's copy.</summary>
    public GameObject? HoverCanvas;

    public GameObject? ConnectionLostIcon;
    public GameObject? TeammateRing;

    /// <summary>The screen mark over a teammate; on only while the teammate lives.</summary>
    public TeammateLabel? TeammateLabel;

    /// <summary>The join-time property sync has run during this stay in a room.</summary>
    public bool HasJoined;

    public float LastInputDirMagnitude;

    private Collider? rootCollider;
    private CamLookAtPositioner? lookAtGuard;
    private AvatarLife? life;
    private AvatarEquipment? equipment;

    /// <summary>Alive or dead, the credit for a death, the respawn.</summary>
    public AvatarLife Life => life ??= GetComponent<AvatarLife>() ?? GameObject.AddComponent<AvatarLife>();

    /// <summary>The shield, the jetpack and the vehicles.</summary>
    public AvatarEquipment Equipment => equipment ??= GetComponent<AvatarEquipment>() ?? GameObject.AddComponent<AvatarEquipment>();

    bool INameTagSubject.IsDead => Life.IsDead;

    bool ICameraFollowedAvatar.IsDead => Life.IsDead;

    /// <summary>
    /// The avatar state keys among the owner's player properties: each change, and all of them
    /// at the join-time sync.
    /// </summary>
    public event Action<PropertyTable>? OwnerPropertiesChanged;

    /// <summary>The first avatar with this UID, or none.</summary>
    public static CharacterNetworkManager? GetCharacterNetworkManagerByUID(int uid) => All.Find(c => c.UID == uid);

    /// <summary>The avatar whose visible body is <paramref name="topmost"/> (a held blade or shield sits in its hand).</summary>
    public static CharacterNetworkManager? OwnerOfSkin(Transform topmost) =>
        All.Find(c => c.RagDollManager != null && c.RagDollManager.Transform == topmost);

    /// <summary>
    /// Reads the avatar's seven instantiation values. Damaged data (another client's bug or
    /// mischief) still makes an avatar, with defaults where values were wrong.
    /// </summary>
    public PlayerInstantiationData PrepareDataObject(object?[]? data)
    {
        var read = PlayerInstantiationData.Read(data, out bool damaged);
        if (damaged) Log.Warning($"The avatar {GameObject.Name} came with damaged instantiation data; defaults fill the gaps.");
        return read;
    }

    protected override void Awake()
    {
        NetworkView ??= GetComponent<NetworkView>();
        Rigidbody ??= GetComponent<Rigidbody>();
        rootCollider = GetComponent<Collider>();
        lookAtGuard = GetComponentInChildren<CamLookAtPositioner>();
        CharacterMovement ??= GetComponent<CharacterMovement>();
        CharacterAnimationManager ??= GetComponent<CharacterAnimationManager>();
        CharacterAttributesManager ??= GetComponent<CharacterAttributesManager>();
        HazardManager ??= GetComponent<HazardManager>();
        CharacterActions ??= GetComponent<CharacterActions>();
        CookingManager ??= GetComponent<CookingManager>();
        UIManager ??= GameObject.FindObjectsOfType<Behaviour>().OfType<IPlayerHud>().FirstOrDefault();

        IsMine = NetworkView != null && NetworkView.IsMine;
        if (IsMine)
        {
            Local = this;
            // A fresh list for the new match; avatars of this scene that started before this one stay in it.
            All = All.Where(c => c.IsAlive()).ToList();
            AttachCamera();
            StartCoroutine(PositionCorrections());
            if (HoverCanvas != null) HoverCanvas.SetActive(false);
            if (UIManager is not null) UIManager.CharacterNetworkManager = this;
        }
        Life.Died += _ => RefreshTeamMarks();
        Life.Respawned += _ => RefreshTeamMarks();
        if (NetworkView != null) NetworkView.DestroyWhenOwnerLeaves = true;
    }

    protected override void OnEnable()
    {
        var data = PrepareDataObject(NetworkView == null ? null : NetworkView.InstantiationData);
        if (CharacterAttributesManager != null) CharacterAttributesManager.SetCharacterAttributes(data.CharacterAttributes);
        Team = data.TeamsEnabled ? data.Team : -1;
        TeamManager.TeamsEnabled = data.TeamsEnabled;
        UID = data.Uid;
        if (TeammateRing != null)
        {
            TeammateRing.SetActive(false);
            if (TeammateRing.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } ring) ring.Color = InfoContainer.TeamColor(Team);
        }
        if (IsMine) InfoContainer.MyTeam = Team;
    }

    protected override void Start()
    {
        All.Add(this);
        if (IsMine) ZombieController.MainTarget = Transform;
        SyncPropertiesOnJoin();
        if (!TeamManager.TeamsEnabled) return;
        if (IsMine)
        {
            foreach (var avatar in GameObject.FindObjectsOfType<CharacterNetworkManager>()) avatar.DoTeamActionOnPlayers();
        }
        else
        {
            DoTeamActionOnPlayers();
        }
    }

    protected override void OnDestroy()
    {
        All.Remove(this);
        // A player who still has a place in the room (away within its time-to-live, or back after a
        // restart and about to make a new avatar) keeps the record with their lives and team.
        if (OwnerKeepsPlace) return;
        if (InGameTimeManager.Instance is { ScoreboardManager: { } scores }) scores.RemoveScoreboardEntry(UID);
    }

    // The view is being destroyed with this avatar, so it is only read, not compared with null.
    private bool OwnerKeepsPlace => NetworkView is { IsRoomView: false, Owner: not null };

    /// <summary>
    /// Shows the ring under a living teammate of the local player, and the screen mark over them
    /// (hides both while the teammate is dead). Touches only other players' avatars of the local player's team.
    /// </summary>
    public void DoTeamActionOnPlayers()
    {
        if (IsMine || TeammateRing == null || Team < 0 || Team != InfoContainer.MyTeam) return;
        TeammateRing.SetActive(!Life.IsDead);
        if (TeammateLabel != null)
        {
            TeammateLabel.LabelHolder ??= (UIManager as UIManager)?.TeamMateLabelsHolder;
            TeammateLabel.Enabled = !Life.IsDead;
        }
    }

    private void RefreshTeamMarks()
    {
        if (TeamManager.TeamsEnabled) DoTeamActionOnPlayers();
    }

    protected override void Update()
    {
        if (!IsMine) return;
        if (Input.GetKeyDown(KeyCode.N)) LogRoomProperties();
        if (Input.GetButtonDown(Content.InputNames.EnterVehicle)) Equipment.ToggleVehicle();
        CorrectPositionOnRelease();
        if (!Life.IsDead) PlaceLookAt();
    }

    private static void LogRoomProperties()
    {
        if (Network.CurrentRoom is not { } room) return;
        foreach (var (key, value) in room.CustomProperties) Log.Info(key + ":" + value);
    }

    private void PlaceLookAt()
    {
        if (LookAt == null) return;
        if (Equipment.CurrentVehicle is { CameraPosition: { } seat } && seat.IsAlive()) LookAt.Position = seat.Position;
        // A ceiling guard keeps the point at rest itself, and pulls it down where it must; setting
        // it back here every frame would undo that.
        else if (lookAtGuard == null || !lookAtGuard.IsActiveAndEnabled) LookAt.LocalPosition = LookAtLocalPosition;
    }

    // Position corrections: between them every copy moves by simulating the streamed joystick.

    private IEnumerator PositionCorrections()
    {
        while (true)
        {
            if (!IsFalling) SendPosition();
            yield return new WaitForSeconds(PositionSyncInterval);
        }
    }

    /// <summary>Letting go of the joystick sends the position at once, so the others stop where the owner stopped.</summary>
    private void CorrectPositionOnRelease()
    {
        if (CharacterMovement == null) return;
        float magnitude = CharacterMovement.InputDir.Length();
        if (magnitude != LastInputDirMagnitude && magnitude == 0f && !IsFalling) SendPosition();
        LastInputDirMagnitude = magnitude;
    }

    private bool IsFalling => CharacterMovement != null && CharacterMovement.Falling;

    private void SendPosition() => Send(nameof(SyncPosition), NetworkCallTarget.Others, Transform.Position);

    // The stream: four floats per tick and no position.

    public void OnSerializeView(NetworkStream stream, NetworkMessageInfo info)
    {
        if (CharacterMovement == null || CharacterAnimationManager == null) return;
        if (stream.IsWriting)
        {
            stream.SendNext(CharacterMovement.RawInput);
            stream.SendNext(Transform.EulerAngles.Y);
            stream.SendNext(CharacterAnimationManager.TargetLookRotation);
            return;
        }
        if (stream.ReceiveNext() is not Vector2 input || stream.ReceiveNext() is not float yaw || stream.ReceiveNext() is not float look) return;
        if (!float.IsFinite(input.X) || !float.IsFinite(input.Y) || !float.IsFinite(yaw) || !float.IsFinite(look)) return;
        // A joystick reaches no farther than its rim.
        CharacterMovement.RawInput = Vectors.ClampMagnitude(input, 1f);
        var euler = Transform.EulerAngles;
        Transform.Rotation = Rotations.Euler(euler.X, yaw, euler.Z);
        CharacterAnimationManager.TargetLookRotation = look;
    }

    // While the owner's connection is lost.

    public void SetOwnerAway(bool away)
    {
        // A rider who is back stays carried by the seat.
        if (Rigidbody != null) Rigidbody.IsKinematic = away || Equipment.CurrentVehicle != null;
        if (rootCollider != null) rootCollider.Enabled = !away;
        if (ConnectionLostIcon != null) ConnectionLostIcon.SetActive(away);
    }

    public string OwnerNickname => NetworkView != null && NetworkView.Owner is { } owner ? owner.NickName : "";

    /// <summary>The gameplay camera follows the look-at point, and its turning steers this root.</summary>
    private void AttachCamera()
    {
        var camera = Engine.Graphics.Camera.Main;
        if (camera == null || camera.GetComponent<CameraController>() is not { } controller) return;
        controller.Target = LookAt;
        controller.PlayerTransform = Transform;
    }
}
