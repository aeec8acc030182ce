using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;

namespace Ragfall.Game.Zombies;

/// <summary>
/// The developer's keys for looking at zombies, off unless the client was started with them:
/// N draws every zombie a new look, L makes them jump, H fells them as ragdolls and J stands
/// them up where their bodies lie.
/// </summary>
public static class ZombieDebugKeys
{
    private static readonly HostLocal<bool> enabled = new(() => false);

    public static bool Enabled { get => enabled.Value; set => enabled.Value = value; }

    public static void Handle(ZombieController zombie)
    {
        if (!Enabled) return;
        if (Input.GetKeyDown(KeyCode.N)) zombie.GetComponent<ZombieAttributesManager>()?.DrawLook();
        if (Input.GetKeyDown(KeyCode.L)) zombie.MakeJump();
        if (Input.GetKeyDown(KeyCode.H)) zombie.FallForInspection();
        if (Input.GetKeyDown(KeyCode.J)) zombie.StandUpForInspection();
    }
}
