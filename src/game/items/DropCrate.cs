using System.Collections;
using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Items;

/// <summary>
/// A supply crate falling under its parachute. Its owner watches for the ground under it; on
/// landing the parachute folds and the crate spills a ring of pickups, the first along its
/// forward direction. Every copy hides the crate after <see cref="DestroyTime"/> seconds, and
/// the owner or the master client removes it 2 seconds later.
/// </summary>
public sealed class DropCrate : Behaviour
{
    public const float SpillDelay = 0.2f;
    public const float VanishSeconds = 2f;

    /// <summary>How far from a wall a pickup starts, so it is never made inside it.</summary>
    public const float PickupClearance = 0.35f;

    public AudioSource? AudioSource;
    public bool Spilled;
    public AirDropData? DropData;
    public int DropMode;
    public int LandLayermask;
    public Transform? CrateCenter;
    public float DestroyTime = 15f;
    public float DownCheckDistance = 1.5f;
    public float DropItemFwd = 3f;
    public float DropItemsUpVel = 5f;
    public float DropItemFwdVel = 5f;

    /// <summary>The crate's look, which shrinks away when it vanishes.</summary>
    public Animator? Anim;

    /// <summary>Folds away when the crate lands.</summary>
    public GameObject? Parachute;

    /// <summary>Drag of the body once the parachute is gone.</summary>
    public float LandedDrag = 0.1f;

    private NetworkView? networkView;
    private Rigidbody? body;
    private float bornAt;

    private bool IsMine => networkView != null && networkView.IsMine;

    protected override void Awake()
    {
        networkView = GetComponent<NetworkView>();
        AudioSource ??= GetComponent<AudioSource>();
        CrateCenter ??= Transform;
        body = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        bornAt = Time.TimeSinceStart;
        StartCoroutine(LifeTimer());
    }

    protected override void Update()
    {
        if (Spilled || !IsMine || CrateCenter == null) return;
        // A crate caught on a railing or a prop, out of reach of the ground ray, spills once it rests.
        bool resting = body != null && Time.TimeSinceStart - bornAt > 1f && body.Velocity.LengthSquared() < 0.01f;
        if (!resting && !Physics.Raycast(CrateCenter.Position, -Vector3.UnitY, out _, DownCheckDistance, LandLayermask)) return;
        Spilled = true;
        Land();
        Invoke(Spill, SpillDelay);
    }

    /// <summary>Pickups in a ring around the crate, each of a kind drawn from the drop table.</summary>
    public void Spill()
    {
        if (DropData is null || DropData.AirDropModes.Count == 0 || CrateCenter == null) return;
        AudioSource?.Play();
        int count = Math.Max(1, DropData.Mode(DropMode).NumberOfPickups);
        float step = 360f / count;
        for (int i = 0; i < count; i++)
        {
            var forward = CrateCenter.Forward;
            // A crate against a wall spills that way short of the wall, not inside it.
            float reach = Physics.Raycast(CrateCenter.Position, forward, out var wall, DropItemFwd, LandLayermask) ? Math.Max(0f, wall.Distance - PickupClearance) : DropItemFwd;
            var position = CrateCenter.Position + forward * reach;
            var velocity = forward * DropItemFwdVel + Vector3.UnitY * DropItemsUpVel;
            var kind = DropData.GetItemByChance();
            int amount = DropData.GetGiveAmountByType(kind);
            if (amount > 0)
                Network.Instantiate(DropData.PickupItemResource, position, Quaternion.Identity, new PickupData(velocity, kind, amount).ToArray());
            CrateCenter.Rotation = Rotations.Euler(0f, step, 0f) * CrateCenter.Rotation;
        }
    }

    /// <summary>The parachute folds and the crate drops the last bit like a box; a crate seen landing by others folds too.</summary>
    private void Land()
    {
        Parachute?.SetActive(false);
        if (body != null) body.Drag = LandedDrag;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsMine) Land();
    }

    private IEnumerator LifeTimer()
    {
        yield return new WaitForSeconds(DestroyTime);
        Anim?.SetBool(PickupItem.VisibleParameter, false);
        yield return new WaitForSeconds(VanishSeconds);
        if ((IsMine || Network.IsMasterClient) && !GameObject.IsDestroyed) Network.Destroy(GameObject);
    }
}
