using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Scenes;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Items;

/// <summary>
/// The fire bomb spawner: the owner lays one lit patch where the bomb burst and six dark ones
/// around it, 3 m out and 60 degrees apart, the first in the bomb's forward direction; all carry
/// the thrower's UID for the burns they cause. Every client shows the glass shattering where the
/// bomb was when it goes.
/// </summary>
public sealed class MolotovExploder : Behaviour
{
    public const int RingPatches = 6;
    public const float RingRadius = 3f;

    public string? FireSphereResource;
    public string? MolotovHitParticles;
    public Vector3 UpOffset;

    /// <summary>Set when the scene ends or the bomb has shattered, so that neither shatters it again.</summary>
    private bool done;

    protected override void Awake() => GameObject.Host.Scenes.SceneUnloading += OnSceneUnloading;

    private void OnSceneUnloading(Scene scene) => done = true;

    public void Explode()
    {
        UpOffset = new Vector3(0f, 0.5f, 0f);
        if (GetComponent<NetworkView>() is not { IsMine: true } || FireSphereResource is null) return;
        Network.Instantiate(FireSphereResource, Transform.Position + UpOffset, Quaternion.Identity, [true, InfoContainer.MyUID]);
        for (int i = 0; i < RingPatches; i++)
        {
            Network.Instantiate(FireSphereResource, Transform.Position + RingRadius * Transform.Forward + UpOffset, Quaternion.Identity, [false, InfoContainer.MyUID]);
            var euler = Transform.EulerAngles;
            Transform.Rotation = Rotations.Euler(euler.X, euler.Y + 360f / RingPatches, euler.Z);
        }
        Network.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        GameObject.Host.Scenes.SceneUnloading -= OnSceneUnloading;
        if (done || MolotovHitParticles is null) return;
        done = true;
        Templates.Instantiate(MolotovHitParticles, Transform.Position, Quaternion.Identity);
    }
}
