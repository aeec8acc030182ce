using Ragfall.Engine;
using Ragfall.Game.Items;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.Engine.Core;

namespace Ragfall.Game.Character;

/// <summary>
/// What a player's avatar holds, on its root on every client: the hand-held shield, the jetpack,
/// the vehicle ridden and those in reach. It alone changes them: others ask it. The jetpack and
/// the raised shield travel in the owner's "hasJet" and "shield" properties, which every copy
/// follows; at death the owner lets go of everything, and what it let go of drops.
/// </summary>
public sealed partial class AvatarEquipment : Behaviour
{
    public CharacterNetworkManager? Avatar;

    /// <summary>The player holds a hand-held shield (owner's copy).</summary>
    public bool HasShield { get; private set; }

    /// <summary>The player wears a jetpack, as the owner's "hasJet" says.</summary>
    public bool HasJetpack { get; private set; }

    /// <summary>The vehicle this avatar rides; none on foot.</summary>
    public IVehicle? CurrentVehicle => currentVehicle is { } v && v.IsAlive() ? v : null;

    /// <summary>Vehicles whose range the owner's root is in.</summary>
    public IReadOnlyList<IVehicle> NearbyVehicles => nearbyVehicles;

    /// <summary>Owner's copy: the shield was taken (true) or is gone with a death (false).</summary>
    public event Action<bool>? ShieldHeld;

    /// <summary>Every copy, at each "hasJet" the owner has: worn (again, with full fuel) or not.</summary>
    public event Action<bool>? JetpackWorn;

    /// <summary>Every copy, at each "shield" the owner has: the shield is raised or lowered.</summary>
    public event Action<bool>? ShieldRaised;

    /// <summary>Owner's copy, at death, once everything is let go of: the death and whether a shield was held.</summary>
    public event Action<AvatarDeath, bool>? LetGo;

    private readonly List<IVehicle> nearbyVehicles = new();

    protected override void Awake()
    {
        Avatar ??= GetComponent<CharacterNetworkManager>();
        if (Avatar == null) return;
        Avatar.OwnerPropertiesChanged += FollowOwner;
        Avatar.Life.Died += LetGoOfEverything;
    }

    private bool IsMine => Avatar != null && Avatar.IsMine;

    /// <summary>Owner's copy: takes a shield unless one is held already; false when it is.</summary>
    public bool TryTakeShield()
    {
        if (!IsMine || HasShield) return false;
        HasShield = true;
        ShieldHeld?.Invoke(true);
        return true;
    }

    /// <summary>Owner's copy: puts the jetpack on (again, refilled) or takes it off, on every copy through "hasJet".</summary>
    public void WearJetpack(bool worn) => Avatar?.WriteOwnerProperty(PlayerKeys.HasJetpack, worn);

    /// <summary>Owner's copy: raises or lowers the shield on every copy through "shield".</summary>
    public void RaiseShield(bool raised) => Avatar?.WriteOwnerProperty(PlayerKeys.Shield, raised);

    /// <summary>The owner's root came into a vehicle's range.</summary>
    public void VehicleInReach(IVehicle vehicle)
    {
        if (!nearbyVehicles.Contains(vehicle)) nearbyVehicles.Add(vehicle);
    }

    /// <summary>The owner's root left a vehicle's range.</summary>
    public void VehicleOutOfReach(IVehicle vehicle) => nearbyVehicles.Remove(vehicle);

    private void FollowOwner(PropertyTable properties)
    {
        if (properties.TryGetValue(PlayerKeys.HasJetpack, out var jet) && jet is bool hasJet)
        {
            HasJetpack = hasJet;
            JetpackWorn?.Invoke(hasJet);
        }
        if (properties.TryGetValue(PlayerKeys.Shield, out var raised) && raised is bool shield) ShieldRaised?.Invoke(shield);
    }

    /// <summary>What the hands held goes on every copy; the owner drops jetpack, shield and vehicle.</summary>
    private void LetGoOfEverything(AvatarDeath death)
    {
        if (IsMine)
        {
            WearJetpack(false);
            RaiseShield(false);
        }
        DestroyHeldModels();
        if (!IsMine) return;
        bool hadShield = HasShield;
        HasShield = false;
        ShieldHeld?.Invoke(false);
        ClearNearbyVehicleList();
        CurrentVehicle?.CallVehicleExploded();
        LetGo?.Invoke(death, hadShield);
    }

    private void DestroyHeldModels()
    {
        if (Avatar is not { CookingManager: { } cooking }) return;
        foreach (var holder in new[] { cooking.WeaponModelContainerRight, cooking.WeaponModelContainerLeft })
        {
            if (holder == null) continue;
            foreach (var held in holder.Children.ToArray()) Destroy(held.GameObject);
        }
    }
}
