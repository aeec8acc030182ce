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
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Character;

/// <summary>
/// The hub of a player's avatar, on its root on every client. The owner's copy reads the
/// player's input and is authoritative; the other copies follow the joystick vector and facing it
/// streams, the position corrections it sends and the actions it relays. Holds the player's
/// identity and team, the list of all avatars and the local one, the reactions to the owner's
/// avatar state properties, the owner's trigger volumes, and the freezing of avatars whose owner
/// is away.
/// </summary>
public sealed partial class CharacterNetworkManager : Behaviour,
    INetworkObserved, INetworkCallbacks, IOwnerPresence, IReconnectCheck, INameTagSubject, ICameraFollowedAvatar
{
    /// <summary>Where the camera's look-at point sits above the feet, a little to the left, while the player lives.</summary>
    public static readonly Vector3 LookAtLocalPosition = new(-0.2f, 2.532f, 0.019f);

    private static readonly HostLocal<List<CharacterNetworkManager>> all = new(() => new());
    private static readonly HostLocal<CharacterNetworkManager?> local = new(() => null);

    /// <summary>Every avatar that has started and is not destroyed yet.</summary>
    public static List<CharacterNetworkManager> allCnms
    {
        get => all.Value;
        private set => all.Value = value;
    }

    /// <summary>The local player's avatar.</summary>
    public static CharacterNetworkManager? myCNM
    {
        get => local.Value;
        private set => local.Value = value;
    }

    public NetworkView? networkView;

    /// <summary>The point the local camera follows while this is the local avatar.</summary>
    public Transform? LookAt;

    public bool isMine;
    public bool isDead;
    public float positionSyncInterval = 1f;
    public int UID = -1;
    public int Team = -1;

    /// <summary>The last player who pushed, burnt or stabbed this avatar.</summary>
    public int lastTouched_UID = -1;

    /// <summary>The player holds a hand-held shield.</summary>
    public bool hasShield;

    public IVehicle? currentVehicle;
    public Rigidbody? rb;
    public CharacterMovement? characterMovement;
    public CharacterActions? characterActions;
    public CharacterAnimationManager? characterAnimationManager;
    public CharacterAttributesManager? characterAttributesManager;
    public CookingManager? cookingManager;
    public IPlayerHud? uIManager;

    /// <summary>The catalogue of the models of drawn items.</summary>
    public IHeldItemModels? itemsData;

    /// <summary>The name label over the avatar; hidden on the owner's copy.</summary>
    public GameObject? hoverCanvas;

    public GameObject? connectionLostIcon;
    public GameObject? teammateRing;

    /// <summary>The screen mark over a teammate; on only while the teammate lives.</summary>
    public TeammateLable? teammateLable;

    /// <summary>Vehicles whose range the owner's root is in.</summary>
    public List<IVehicle> nearbyVehicles = new();

    /// <summary>The join-time property sync has run during this stay in a room.</summary>
    public bool hasJoined;

    public float lastInputDirMagnitude;

    private Collider? rootCollider;
    private CamLookAtPositioner? lookAtGuard;

    /// <summary>The first avatar with this UID, or none.</summary>
    public static CharacterNetworkManager? GetCharacterNetworkManagerByUID(int uid) => allCnms.Find(c => c.UID == uid);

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
        networkView ??= GetComponent<NetworkView>();
        rb ??= GetComponent<Rigidbody>();
        rootCollider = GetComponent<Collider>();
        lookAtGuard = GetComponentInChildren<CamLookAtPositioner>();
        characterMovement ??= GetComponent<CharacterMovement>();
        characterAnimationManager ??= GetComponent<CharacterAnimationManager>();
        characterAttributesManager ??= GetComponent<CharacterAttributesManager>();
        hazardManager ??= GetComponent<HazardManager>();
        characterActions ??= GetComponent<CharacterActions>();
        cookingManager ??= GetComponent<CookingManager>();
        uIManager ??= GameObject.FindObjectsOfType<Behaviour>().OfType<IPlayerHud>().FirstOrDefault();

        isMine = networkView != null && networkView.IsMine;
        if (isMine)
        {
            myCNM = this;
            // A fresh list for the new match; avatars of this scene that started before this one stay in it.
            allCnms = allCnms.Where(c => c.IsAlive()).ToList();
            AttachCamera();
            StartCoroutine(PositionCorrections());
            if (hoverCanvas != null) hoverCanvas.SetActive(false);
            if (uIManager is not null) uIManager.characterNetworkManager = this;
        }
        BecomeZombieTarget();
        if (networkView != null) networkView.DestroyWhenOwnerLeaves = true;
    }

    protected override void OnEnable()
    {
        var data = PrepareDataObject(networkView == null ? null : networkView.InstantiationData);
        if (characterAttributesManager != null) characterAttributesManager.SetCharacterAttributes(data.characterAttributes);
        Team = data.teamsEnabled ? data.team : -1;
        TeamManager.teamsEnabled = data.teamsEnabled;
        UID = data.uid;
        if (teammateRing != null)
        {
            teammateRing.SetActive(false);
            if (teammateRing.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } ring) ring.Color = InfoContainer.TeamColor(Team);
        }
        if (isMine) InfoContainer.MyTeam = Team;
    }

    protected override void Start()
    {
        allCnms.Add(this);
        SyncPropertiesOnJoin();
        if (!TeamManager.teamsEnabled) return;
        if (isMine)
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
        allCnms.Remove(this);
        if (InGameTimeManager.instance is { scoreboardManager: { } scores }) scores.RemoveScoreboardEntry(UID);
    }

    /// <summary>
    /// Shows the ring under a living teammate of the local player, and the screen mark over them
    /// (hides both while the teammate is dead). Touches only other players' avatars of the local player's team.
    /// </summary>
    public void DoTeamActionOnPlayers()
    {
        if (isMine || teammateRing == null || Team < 0 || Team != InfoContainer.MyTeam) return;
        teammateRing.SetActive(!isDead);
        if (teammateLable != null)
        {
            teammateLable.labelHolder ??= (uIManager as UIManager)?.teamMateLablesHolder;
            teammateLable.Enabled = !isDead;
        }
    }

    protected override void Update()
    {
        if (!isMine) return;
        if (Input.GetKeyDown(KeyCode.N)) LogRoomProperties();
        if (Input.GetButtonDown("enterVehicle"))
        {
            if (currentVehicle is null) TryEnterVehicle();
            else TryExitVehicle();
        }
        CorrectPositionOnRelease();
        if (!isDead) PlaceLookAt();
        FollowKillCamera(Time.DeltaTime);
    }

    private static void LogRoomProperties()
    {
        if (Network.CurrentRoom is not { } room) return;
        foreach (var (key, value) in room.CustomProperties) Log.Info(key + ":" + value);
    }

    private void PlaceLookAt()
    {
        if (LookAt == null) return;
        if (currentVehicle is { cameraPosition: { } seat } && seat.IsAlive()) LookAt.Position = seat.Position;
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
            yield return new WaitForSeconds(positionSyncInterval);
        }
    }

    /// <summary>Letting go of the joystick sends the position at once, so the others stop where the owner stopped.</summary>
    private void CorrectPositionOnRelease()
    {
        if (characterMovement == null) return;
        float magnitude = characterMovement.inputDir.Length();
        if (magnitude != lastInputDirMagnitude && magnitude == 0f && !IsFalling) SendPosition();
        lastInputDirMagnitude = magnitude;
    }

    private bool IsFalling => characterMovement != null && characterMovement.falling;

    private void SendPosition() => Send("SyncPosition", NetworkCallTarget.Others, Transform.Position);

    // The stream: four floats per tick and no position.

    public void OnSerializeView(NetworkStream stream, NetworkMessageInfo info)
    {
        if (characterMovement == null || characterAnimationManager == null) return;
        if (stream.IsWriting)
        {
            stream.SendNext(characterMovement.rawInput);
            stream.SendNext(Transform.EulerAngles.Y);
            stream.SendNext(characterAnimationManager.targetLookRotation);
            return;
        }
        if (stream.ReceiveNext() is not Vector2 input || stream.ReceiveNext() is not float yaw || stream.ReceiveNext() is not float look) return;
        if (!float.IsFinite(input.X) || !float.IsFinite(input.Y) || !float.IsFinite(yaw) || !float.IsFinite(look)) return;
        // A joystick reaches no farther than its rim.
        characterMovement.rawInput = Vectors.ClampMagnitude(input, 1f);
        var euler = Transform.EulerAngles;
        Transform.Rotation = Rotations.Euler(euler.X, yaw, euler.Z);
        characterAnimationManager.targetLookRotation = look;
    }

    // While the owner's connection is lost.

    public void SetOwnerAway(bool away)
    {
        if (rb != null) rb.IsKinematic = away;
        if (rootCollider != null) rootCollider.Enabled = !away;
        if (connectionLostIcon != null) connectionLostIcon.SetActive(away);
    }

    /// <summary>After a rejoin: stands the living avatar up where it is on every client.</summary>
    public void ReconnectRagdollCheck()
    {
        if (!isDead) Send("RespawnCharacter", NetworkCallTarget.All, Transform.Position);
    }

    public string OwnerNickname => networkView != null && networkView.Owner is { } owner ? owner.NickName : "";

    public bool IsDead => isDead;

    public bool IsMine => isMine;

    /// <summary>The gameplay camera follows the look-at point, and its turning steers this root.</summary>
    private void AttachCamera()
    {
        var camera = Engine.Graphics.Camera.Main;
        if (camera == null || camera.GetComponent<CameraController>() is not { } controller) return;
        controller.target = LookAt;
        controller.playerTransform = Transform;
    }
}
