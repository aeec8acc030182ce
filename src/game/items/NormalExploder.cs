using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Multiplayer;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Items;

/// <summary>
/// The blast spawner, on the owner's copy only: a grenade lying on the ground makes a ground
/// blast just below it, one in flight an air blast where it is; a shield grenade raises its dome.
/// Then the projectile is removed everywhere.
/// </summary>
public sealed class NormalExploder : Behaviour
{
    public ItemTypes ItemType;
    public string? GroundExplosionPrefabResource;
    public string? AirExplosionPrefabResource;
    public float GroundCheckDistance = 0.1f;
    public float GroundExplosionOffset = 0.09f;
    public int LayerMask;

    public void Explode()
    {
        if (GetComponent<NetworkView>() is not { IsMine: true }) return;
        var at = Transform.Position;
        switch (ItemType)
        {
            case ItemTypes.Frag or ItemTypes.Impulse or ItemTypes.Missile:
                bool grounded = Physics.Raycast(at + new Vector3(0f, 0.01f, 0f), -Vector3.UnitY, GroundCheckDistance, LayerMask);
                Spawn(grounded ? GroundExplosionPrefabResource : AirExplosionPrefabResource, grounded ? at - new Vector3(0f, GroundExplosionOffset, 0f) : at);
                break;
            case ItemTypes.Shield:
                Spawn(GroundExplosionPrefabResource, at);
                break;
        }
        Network.Destroy(GameObject);
    }

    private static void Spawn(string? resource, Vector3 at)
    {
        if (resource is not null) Network.Instantiate(resource, at, Quaternion.Identity);
    }
}
