/*
 * Poses the air drop's models in Map Two around one point, the landed crate, from which the camera
 * and all other positions are offset. It uses the same model builders as the real drop but no
 * manager, crate or pickup components. Build adds no body or flight, only the spin of propellers
 * and items.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Scenes;
using Ragfall.Game.Ambience;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Content.Maps;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Content;

/// <summary>
/// "Air Drop Showcase": the air drop's models in Map Two without a match, for judging them in the
/// real renderer. The aeroplane crosses overhead, a crate comes down under its parachute, and a
/// landed crate lies in its ring of pickups, each showing its item.
/// </summary>
public static class AirDropShowcase
{
    public const string SceneName = "Air Drop Showcase";

    /// <summary>
    /// The length sets the spacing: six items stand 60 degrees apart.
    /// </summary>
    private static readonly ItemTypes[] Ring = [ItemTypes.Molotov, ItemTypes.Impact, ItemTypes.Impulse, ItemTypes.Shield, ItemTypes.Dance, ItemTypes.HandHeldShield];

    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, _ => Build());

    private static void Build()
    {
        MapTwo.Build();
        // The crate's origin is its centre, so y = 0.5 puts its underside at 0.
        var landed = new Vector3(-6f, 0.5f, -6f);

        var eye = new GameObject("Showcase Camera");
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        eye.Transform.Position = landed + new Vector3(2f, 4.5f, -9f);
        eye.Transform.LookAt(landed + new Vector3(0f, 3f, 0f));

        var plane = AirDropModels.BuildAeroplane();
        plane.Transform.Position = landed + new Vector3(-8f, 17f, 16f);
        // Only the direction counts, so the target is taken from the plane's own position: level,
        // mostly along +x and slightly towards the camera.
        plane.Transform.LookAt(plane.Transform.Position + new Vector3(1f, 0f, -0.35f));
        foreach (var propeller in plane.Transform.Children.Where(c => c.GameObject.Name == AirDropModels.PropellerName))
            propeller.GameObject.AddComponent<AxisRotator>().RotationSpeed = new Vector3(0f, 0f, 1400f);

        var falling = AirDropModels.BuildCrate(new GameObject("Falling Crate"));
        falling.Transform.Position = landed + new Vector3(4.5f, 6f, 6f);

        var crate = AirDropModels.BuildCrate(new GameObject("Landed Crate"));
        crate.Transform.Position = landed;
        // The cords are children of the parachute, so they disappear with it.
        crate.Transform.Find(AirDropModels.ParachuteName)!.GameObject.SetActive(false);
        for (int i = 0; i < Ring.Length; i++)
        {
            float angle = MathF.Tau * i / Ring.Length;
            var pickup = new GameObject("Pickup " + Ring[i]);
            // The first item lies straight along +z and the next at about (2.25, 1.3) in x and z.
            // Their height is 0.5 - 0.25 = 0.25.
            pickup.Transform.Position = landed + new Vector3(MathF.Sin(angle) * 2.6f, -0.25f, MathF.Cos(angle) * 2.6f);
            // Matches the scale of a real pickup's model holder, so items show at their size in
            // play.
            pickup.Transform.LocalScale = new Vector3(2.4f);
            AirDropContent.BuildModel(Ring[i], pickup.Transform);
            pickup.AddComponent<AxisRotator>().RotationSpeed = new Vector3(0f, 90f, 0f);
        }
    }
}
