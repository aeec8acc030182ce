using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Templates;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content;

/// <summary>
/// The models the avatar holds in its hands. Each is built pointing along +z from the palm,
/// where the hand holder aims: forward in a stab or behind a raised shield.
/// </summary>
public static class HeldModels
{
    /// <summary>Colliders tagged so stand for a stabbing blade.</summary>
    public const string BleederTag = "bleeder";

    public const string MeleeWeapon = "MeleeWeapon";
    public const string HandHeldShield = "HandHeldShield";

    private static readonly Material steel = new Material(new Color(0.8f, 0.83f, 0.87f), "Blade Steel").Freeze();
    private static readonly Material grip = new Material(new Color(0.18f, 0.16f, 0.15f), "Knife Grip").Freeze();
    private static readonly Material shieldWood = new Material(new Color(0.62f, 0.44f, 0.26f), "Shield Wood").Freeze();
    private static readonly Material shieldRim = new Material(new Color(0.5f, 0.52f, 0.56f), "Shield Rim").Freeze();

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(MeleeWeapon, BuildMeleeWeapon);
        templates.Register(HandHeldShield, BuildShield);
    }

    /// <summary>A combat knife whose blade is a stabbing trigger. It has no animator, so it stays whole through the stab.</summary>
    public static GameObject BuildMeleeWeapon()
    {
        var knife = new GameObject(MeleeWeapon);
        Props.MeshObject("Grip", MeshFactory.Box(new Vector3(0.035f, 0.03f, 0.12f)), grip, new Vector3(0f, 0f, 0.02f), knife.Transform);
        Props.MeshObject("Guard", MeshFactory.Box(new Vector3(0.08f, 0.02f, 0.015f)), steel, new Vector3(0f, 0f, 0.085f), knife.Transform);
        var blade = Props.MeshObject("Blade", MeshFactory.Box(new Vector3(0.03f, 0.008f, 0.26f)), steel, new Vector3(0f, 0f, 0.22f), knife.Transform);
        blade.Tag = BleederTag;
        var edge = blade.AddComponent<BoxCollider>();
        edge.IsTrigger = true;
        edge.Size = new Vector3(0.06f, 0.06f, 0.3f);
        return knife;
    }

    /// <summary>A round wooden shield with a steel rim and boss, facing along +z; it grows in and shrinks away.</summary>
    public static GameObject BuildShield()
    {
        var shield = new GameObject(HandHeldShield);
        var face = Rotations.Euler(90f, 0f, 0f);
        var board = Props.MeshObject("Board", MeshFactory.Cylinder(0.34f, 0.04f, 28), shieldWood, new Vector3(0f, 0f, 0.06f), shield.Transform);
        board.Transform.LocalRotation = face;
        var rim = Props.MeshObject("Rim", MeshFactory.Cylinder(0.37f, 0.03f, 28), shieldRim, new Vector3(0f, 0f, 0.055f), shield.Transform);
        rim.Transform.LocalRotation = face;
        Props.MeshObject("Boss", MeshFactory.Sphere(0.08f, 12), shieldRim, new Vector3(0f, 0f, 0.09f), shield.Transform);
        // What a blast meets first when the shield is in its way: it stuns the holder instead of killing.
        shield.Layer = GameLayers.Player;
        var cover = shield.AddComponent<BoxCollider>();
        cover.IsTrigger = true;
        cover.Size = new Vector3(0.74f, 0.74f, 0.08f);
        cover.Center = new Vector3(0f, 0f, 0.06f);
        shield.AddComponent<ExplosionReceiver>().ReceiverType = ExplosionReceiverType.Shield;
        HeldModelAnimator.AddTo(shield);
        return shield;
    }
}
