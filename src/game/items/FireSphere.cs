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
/// hazards of characters and zombies react to, crediting <see cref="ownerUID"/>. It falls to the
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

    public Transform? fireParticleTransform;
    public Light? light;
    /// <summary>UID of the thrower, credited with the burns.</summary>
    public int ownerUID { get; set; } = -1;
    public float radius = 3f;
    public float positionChangeInterval = 0.5f;
    public Vector3 originalPosition;
    public float maxLightIntensity;
    public float lightIntensity;
    public bool hasLight;
    public AudioSource? audioSource;
    public Rigidbody? rb;

    private NetworkView? networkView;

    protected override void Awake()
    {
        networkView = GetComponent<NetworkView>();
        audioSource ??= GetComponent<AudioSource>();
        rb ??= GetComponent<Rigidbody>();
        if (fireParticleTransform != null) originalPosition = fireParticleTransform.LocalPosition;
        StartCoroutine(Jitter());
    }

    protected override void OnEnable()
    {
        if (light != null)
        {
            maxLightIntensity = light.Intensity;
            light.Intensity = 0f;
        }
        var data = networkView == null ? null : networkView.InstantiationData;
        hasLight = data is { Length: > 0 } && data[0] is true;
        ownerUID = data is { Length: > 1 } && data[1] is int uid ? uid : -1;
        StartCoroutine(Burn());
        if (light != null) light.Enabled = hasLight;
        if (audioSource != null) audioSource.Enabled = hasLight;
    }

    protected override void Update()
    {
        if (hasLight && light != null && light.IsAlive())
        {
            light.Intensity = Lerp(light.Intensity, maxLightIntensity * lightIntensity, 5f * Time.DeltaTime);
            if (audioSource != null && maxLightIntensity > 0f) audioSource.Volume = light.Intensity / maxLightIntensity;
        }
        if (rb != null && !rb.IsKinematic && rb.IsSleeping && networkView != null && Network.InRoom)
            networkView.RPC("SyncFirePosition", NetworkCallTarget.All, Transform.Position);
    }

    [NetworkCall]
    private void SyncFirePosition(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return;
        Transform.Position = position;
        if (rb != null) rb.IsKinematic = true;
    }

    private IEnumerator Jitter()
    {
        while (true)
        {
            if (fireParticleTransform != null)
            {
                var disc = Rng.InsideUnitCircle;
                fireParticleTransform.LocalPosition = originalPosition + new Vector3(disc.X, 0f, disc.Y) * (radius / 2f);
            }
            yield return new WaitForSeconds(positionChangeInterval + Rng.Value);
        }
    }

    private IEnumerator Burn()
    {
        yield return new WaitForSeconds(0.5f);
        for (int i = 0; i < FlickerSteps; i++)
        {
            yield return new WaitForSeconds(FlickerInterval);
            if (hasLight) lightIntensity = 0.5f + Rng.Value / 2f;
        }
        lightIntensity = 0f;
        yield return new WaitForSeconds(0.3f);
        // The light stays behind as the glow dies out; the patch itself leaves every trigger.
        if (hasLight && light != null) light.Transform.SetParent(null, true);
        if (rb != null) rb.IsKinematic = true;
        Transform.Position = Away;
        yield return new WaitForSeconds(2f);
        if (light != null && light.IsAlive() && light.Transform.Parent == null) Destroy(light.GameObject);
        if (networkView != null && networkView.IsMine) Network.Destroy(GameObject);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
