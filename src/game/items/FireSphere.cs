using System.Collections;
using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Character;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Items;

/// <summary>
/// A burning fire patch laid by a fire bomb. Its colliders carry the tag "fire", which the
/// hazards of characters and zombies react to, crediting <see cref="OwnerUID"/>. It falls to the
/// ground, and where it comes to rest on one client it is pinned on all. It burns 8.5 seconds,
/// goes dark, is moved far below the map so it leaves every trigger, and its owner removes it
/// 2 seconds later. Only the central patch has the light and the crackle.
/// </summary>
public sealed class FireSphere : Behaviour, IFireOwner
{
    public const string FireTag = HazardManager.FireTag;
    public const int FlickerSteps = 32;
    public const float FlickerInterval = 0.25f;
    public static readonly Vector3 Away = new(0f, -999f, 0f);

    public Transform? FireParticleTransform;
    public Light? Light;
    /// <summary>UID of the thrower, credited with the burns.</summary>
    public int OwnerUID { get; set; } = -1;
    public float Radius = 3f;
    public float PositionChangeInterval = 0.5f;
    public Vector3 OriginalPosition;
    public float MaxLightIntensity;
    public float LightIntensity;
    public bool HasLight;
    public AudioSource? AudioSource;
    public Rigidbody? Rigidbody;

    private NetworkView? networkView;

    protected override void Awake()
    {
        networkView = GetComponent<NetworkView>();
        AudioSource ??= GetComponent<AudioSource>();
        Rigidbody ??= GetComponent<Rigidbody>();
        if (FireParticleTransform != null) OriginalPosition = FireParticleTransform.LocalPosition;
        StartCoroutine(Jitter());
    }

    protected override void OnEnable()
    {
        if (Light != null)
        {
            MaxLightIntensity = Light.Intensity;
            Light.Intensity = 0f;
        }
        var data = networkView == null ? null : networkView.InstantiationData;
        HasLight = data is { Length: > 0 } && data[0] is true;
        OwnerUID = data is { Length: > 1 } && data[1] is int uid ? uid : -1;
        StartCoroutine(Burn());
        if (Light != null) Light.Enabled = HasLight;
        if (AudioSource != null) AudioSource.Enabled = HasLight;
    }

    protected override void Update()
    {
        if (HasLight && Light != null && Light.IsAlive())
        {
            Light.Intensity = Lerp(Light.Intensity, MaxLightIntensity * LightIntensity, 5f * Time.DeltaTime);
            if (AudioSource != null && MaxLightIntensity > 0f) AudioSource.Volume = Light.Intensity / MaxLightIntensity;
        }
        if (Rigidbody != null && !Rigidbody.IsKinematic && Rigidbody.IsSleeping && networkView != null && Network.InRoom)
            networkView.RPC(nameof(SyncFirePosition), NetworkCallTarget.All, Transform.Position);
    }

    [NetworkCall]
    private void SyncFirePosition(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return;
        Transform.Position = position;
        if (Rigidbody != null) Rigidbody.IsKinematic = true;
    }

    private IEnumerator Jitter()
    {
        while (true)
        {
            if (FireParticleTransform != null)
            {
                var disc = Rng.InsideUnitCircle;
                FireParticleTransform.LocalPosition = OriginalPosition + new Vector3(disc.X, 0f, disc.Y) * (Radius / 2f);
            }
            yield return new WaitForSeconds(PositionChangeInterval + Rng.Value);
        }
    }

    private IEnumerator Burn()
    {
        yield return new WaitForSeconds(0.5f);
        for (int i = 0; i < FlickerSteps; i++)
        {
            yield return new WaitForSeconds(FlickerInterval);
            if (HasLight) LightIntensity = 0.5f + Rng.Value / 2f;
        }
        LightIntensity = 0f;
        yield return new WaitForSeconds(0.3f);
        // The light stays behind as the glow dies out; the patch itself leaves every trigger.
        if (HasLight && Light != null) Light.Transform.SetParent(null, true);
        if (Rigidbody != null) Rigidbody.IsKinematic = true;
        Transform.Position = Away;
        yield return new WaitForSeconds(2f);
        if (Light != null && Light.IsAlive() && Light.Transform.Parent == null) Destroy(Light.GameObject);
        if (networkView != null && networkView.IsMine) Network.Destroy(GameObject);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
