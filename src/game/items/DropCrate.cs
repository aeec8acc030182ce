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
/// forward direction. Every copy hides the crate after <see cref="destroyTime"/> seconds, and
/// the owner or the master client removes it 2 seconds later.
/// </summary>
public sealed class DropCrate : Behaviour
{
    public const float SpillDelay = 0.2f;
    public const float VanishSeconds = 2f;

    /// <summary>How far from a wall a pickup starts, so it is never made inside it.</summary>
    public const float PickupClearance = 0.35f;

    public AudioSource? audioSource;
    public bool spilled;
    public AirDropData_SO? dropData;
    public int dropMode;
    public int landLayermask;
    public Transform? crateCenter;
    public float destroyTime = 15f;
    public float downCheckDistance = 1.5f;
    public float dropItemFwd = 3f;
    public float dropItemsUpVel = 5f;
    public float dropItemFwdVel = 5f;

    /// <summary>The crate's look, which shrinks away when it vanishes.</summary>
    public Animator? anim;

    /// <summary>Folds away when the crate lands.</summary>
    public GameObject? parachute;

    /// <summary>Drag of the body once the parachute is gone.</summary>
    public float landedDrag = 0.1f;

    private NetworkView? networkView;
    private Rigidbody? body;
    private float bornAt;

    private bool IsMine => networkView != null && networkView.IsMine;

    protected override void Awake()
    {
        networkView = GetComponent<NetworkView>();
        audioSource ??= GetComponent<AudioSource>();
        crateCenter ??= Transform;
        body = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        bornAt = Time.TimeSinceStart;
        StartCoroutine(LifeTimer());
    }

    protected override void Update()
    {
        if (spilled || !IsMine || crateCenter == null) return;
        // A crate caught on a railing or a prop, out of reach of the ground ray, spills once it rests.
        bool resting = body != null && Time.TimeSinceStart - bornAt > 1f && body.Velocity.LengthSquared() < 0.01f;
        if (!resting && !Physics.Raycast(crateCenter.Position, -Vector3.UnitY, out _, downCheckDistance, landLayermask)) return;
        spilled = true;
        Land();
        Invoke(Spill, SpillDelay);
    }

    /// <summary>Pickups in a ring around the crate, each of a kind drawn from the drop table.</summary>
    public void Spill()
    {
        if (dropData is null || dropData.airDropModes.Count == 0 || crateCenter == null) return;
        audioSource?.Play();
        int count = Math.Max(1, dropData.Mode(dropMode).numberOfPickups);
        float step = 360f / count;
        for (int i = 0; i < count; i++)
        {
            var forward = crateCenter.Forward;
            // A crate against a wall spills that way short of the wall, not inside it.
            float reach = Physics.Raycast(crateCenter.Position, forward, out var wall, dropItemFwd, landLayermask) ? Math.Max(0f, wall.Distance - PickupClearance) : dropItemFwd;
            var position = crateCenter.Position + forward * reach;
            var velocity = forward * dropItemFwdVel + Vector3.UnitY * dropItemsUpVel;
            var kind = dropData.GetItemByChance();
            int amount = dropData.GetGiveAmountByType(kind);
            if (amount > 0)
                Network.Instantiate(dropData.PickupItemResource, position, Quaternion.Identity, new PickupData(velocity, kind, amount).ToArray());
            crateCenter.Rotation = Rotations.Euler(0f, step, 0f) * crateCenter.Rotation;
        }
    }

    /// <summary>The parachute folds and the crate drops the last bit like a box; a crate seen landing by others folds too.</summary>
    private void Land()
    {
        parachute?.SetActive(false);
        if (body != null) body.Drag = landedDrag;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsMine) Land();
    }

    private IEnumerator LifeTimer()
    {
        yield return new WaitForSeconds(destroyTime);
        anim?.SetBool(PickupItem.VisibleParameter, false);
        yield return new WaitForSeconds(VanishSeconds);
        if ((IsMine || Network.IsMasterClient) && !GameObject.IsDestroyed) Network.Destroy(GameObject);
    }
}
