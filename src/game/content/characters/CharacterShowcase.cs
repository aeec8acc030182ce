/*
 * Builds a scene that stands character looks in two rows under a directional light. Register only
 * stores a callback with the SceneDirector; when it runs, Build sets up the lighting, floor and
 * camera, then places one preview character for each entry of EveryLook. The first looks form the
 * front row and get a ShowcaseActor fed from the act of the same index, and the remaining ones
 * stand behind without an actor.
 */
using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Scenes;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content;

/// <summary>
/// "Character Showcase": every look of every skin set on a lit floor, front row posing in place
/// (walking, running, backing away, stabbing, throwing, shielding, sitting), for judging the
/// models and their animation in the real renderer.
/// </summary>
public static class CharacterShowcase
{
    public const string SceneName = "Character Showcase";

    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, _ => Build());

    private static void Build()
    {
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.36f, 0.38f, 0.45f);
        settings.SkyTopColor = new Color(0.3f, 0.5f, 0.82f);
        settings.SkyHorizonColor = new Color(0.8f, 0.85f, 0.9f);
        settings.Bloom = true;
        settings.BloomIntensity = 0.6f;

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 150f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Shadows = true;

        var floor = new GameObject("Floor");
        floor.AddComponent<MeshFilter>().Mesh = MeshFactory.Plane(40f, 40f, 4);
        floor.AddComponent<MeshRenderer>().Material = new Material(new Color(0.7f, 0.72f, 0.7f), "Floor")
        {
            MainTexture = ProceduralTextures.Checker(128, 4, new Color(0.78f, 0.78f, 0.76f), new Color(0.86f, 0.86f, 0.84f)),
            TextureScale = new Vector2(20f),
        };

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The camera is on the +z side, 6 units in depth from the front row and 8.8 from the back,
        // and high enough to look down over the first row.
        camera.Transform.Position = new Vector3(0f, 3.1f, 7.4f);
        camera.Transform.LookAt(new Vector3(0f, 0.9f, 0f));
        camera.AddComponent<Camera>().FieldOfView = 50f;

        var properties = CharacterSkins.CreateProperties();
        var looks = EveryLook(properties);
        // The index pairs an act with a look, so adding an entry lengthens the front row and takes
        // one look from the back. A null means no held bool or no repeated trigger.
        var acts = new (float Speed, string? Held, string? Trigger)[]
        {
            (0f, null, null), (0.49f, null, null), (1f, null, null), (-0.49f, null, null), (0f, null, CharacterAnimatorParameters.Melee),
            (0f, null, CharacterAnimatorParameters.Throw), (0f, CharacterAnimatorParameters.Shielding, null), (0f, CharacterAnimatorParameters.InVehicle, null),
        };
        // With fewer looks than acts the row shrinks to the looks, and the surplus acts go unused.
        int front = Math.Min(acts.Length, looks.Count);
        for (int i = 0; i < looks.Count; i++)
        {
            bool inFront = i < front;
            int column = inFront ? i : i - front;
            int count = inFront ? front : looks.Count - front;
            var character = CharacterTemplates.BuildPreviewCharacter(properties, looks[i]);
            // Subtracting half of count - 1 centres each row on x = 0: eight in front run from
            // -3.5 to 3.5 steps, so x goes from -3.325 to 3.325. The yaw below uses the same
            // steps, from 28 to -28 degrees.
            character.Transform.Position = new Vector3((column - (count - 1) / 2f) * (inFront ? 0.95f : 0.8f), 0f, inFront ? 1.4f : -1.4f);
            character.Transform.EulerAngles = new Vector3(0f, (column - (count - 1) / 2f) * -8f, 0f);
            if (!inFront) continue;
            var actor = character.AddComponent<ShowcaseActor>();
            actor.Animator = character.GetComponentInChildren<Animator>();
            (actor.Speed, actor.HeldBool, actor.RepeatedTrigger) = acts[i];
        }
    }

    /// <summary>Each body of each set once, the customisable set's heads and colours spread over its bodies and a few extra looks.</summary>
    private static List<CharacterAttributes> EveryLook(CharacterProperties properties)
    {
        var looks = new List<CharacterAttributes>();
        // Set order matters: looks of the earliest sets come first in the list and so take the
        // front row's acts.
        for (int s = 0; s < properties.SkinSets.Count; s++)
        {
            var set = properties.SkinSets[s];
            // The longer list sets the count and the shorter one wraps: 4 bodies and 6 heads give
            // 6 looks with bodies 0, 1, 2, 3, 0, 1. A set with heads needs at least one body,
            // since BodyId is a remainder by the body count.
            int count = Math.Max(set.Bodies.Count, set.Heads.Count);
            // Colours advance by 3 from a start shifted by the set's index. With 7 colours, set 0
            // gets 0, 3, 6, 2, 5, 1, 4 before repeating; a colour count divisible by 3 would reach
            // just a third of them.
            for (int i = 0; i < count; i++)
                looks.Add(new CharacterAttributes
                {
                    SkinSetId = s,
                    BodyId = i % set.Bodies.Count,
                    HeadId = set.Heads.Count == 0 ? 0 : i % set.Heads.Count,
                    ColorId = set.SkinColors.Count == 0 ? 0 : (i * 3 + s) % set.SkinColors.Count,
                });
        }
        return looks;
    }
}
