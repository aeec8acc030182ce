using System.Numerics;
using Ragfall.Engine.Input;
using Ragfall.Game.Content;

namespace Ragfall.Game.Character;

/// <summary>
/// The jetpack's flight. The owner's copy reads the jetpack button and tells every copy when it
/// fires and stops (with its position, speed and fuel); every copy then thrusts and burns fuel
/// itself in each physics step, so the flight looks alike everywhere. The owner alone decides
/// that the fuel is out, and takes the jetpack off once.
/// </summary>
public sealed partial class CharacterMovement
{
    /// <summary>The owner has asked for the jetpack to come off since it was last put on.</summary>
    private bool takeOffAsked;

    private CharacterNetworkManager? Avatar => CharacterNetworkManager;

    private bool HasJetpack => Avatar != null && Avatar.Equipment.HasJetpack;

    /// <summary>Owner's copy, right after the jump: the button's press fires (jumping first when it can) and its release stops.</summary>
    private void ReadJetpackInput()
    {
        if (!HasJetpack || JetpackSettings.JetpackFuel <= 0f || Avatar == null || Avatar.Life.IsDead || Avatar.Equipment.CurrentVehicle is not null) return;
        if (Input.GetButtonDown(InputNames.Jet))
        {
            MakeJump();
            Avatar.CallJetpackSync(true);
        }
        else if (Input.GetButtonUp(InputNames.Jet))
        {
            Avatar.CallJetpackSync(false);
        }
    }

    /// <summary>
    /// The owner's "JetpackSync" on this copy. A start for a jetpack that is no longer worn, or
    /// that has no fuel left here, is late news and is ignored.
    /// </summary>
    public void SetJetpackFiring(bool firing)
    {
        if (firing && (!HasJetpack || JetpackSettings.JetpackFuel <= 0f)) return;
        if (firing == UsingJetpack) return;
        UsingJetpack = firing;
        if (Rigidbody != null && !firing) Rigidbody.Drag = 0f;
        if (JetpackSettings.JetpackHandler is not { } handler) return;
        if (firing) handler.StartJetpack();
        else handler.StopJetpack();
    }

    /// <summary>The fuel the owner reported, on the other copies.</summary>
    public void TakeJetpackFuel(float ratio)
    {
        JetpackSettings.JetpackFuel = Math.Clamp(ratio, 0f, 1f) * JetpackSettings.TotalFuel;
    }

    /// <summary>
    /// One physics step of thrust on every copy: up and a little forward, boosted while the climb
    /// is slow, against the drag of the firing jetpack. The push per second does not depend on
    /// the frame rate. At empty the thrust stops here at once; the owner then takes the jetpack off.
    /// </summary>
    private void JetpackStep(float dt)
    {
        var jet = JetpackSettings;
        if (UsingJetpack && Rigidbody != null)
        {
            Rigidbody.Drag = jet.JetpackDrag;
            var direction = Vector3.UnitY + Transform.Forward * jet.JetpackForwardMultiplier;
            float force = Rigidbody.Velocity.Y < jet.ExtraThrustMaxVel ? jet.JetpackUpwardForce * jet.ExtraThrust : jet.JetpackUpwardForce;
            Rigidbody.AddForce(direction * (force * dt));
            jet.JetpackFuel = MathF.Max(0f, jet.JetpackFuel - dt);
            if (jet.JetpackFuel <= 0f) SetJetpackFiring(false);
        }
        if (IsOwner && HasJetpack && jet.JetpackFuel <= 0f && !takeOffAsked)
        {
            takeOffAsked = true;
            Avatar!.Equipment.WearJetpack(false);
        }
    }

    /// <summary>A jetpack put on (again) comes full; one taken off stops firing and falls off.</summary>
    private void WearJetpack(bool worn)
    {
        takeOffAsked = false;
        var handler = JetpackSettings.JetpackHandler;
        if (worn)
        {
            JetpackSettings.JetpackFuel = JetpackSettings.TotalFuel;
            handler?.SetJetpackEnabled(true);
            return;
        }
        SetJetpackFiring(false);
        handler?.SetJetpackEnabled(false);
    }
}
