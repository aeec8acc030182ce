using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Hosting;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content;

/// <summary>
/// The game's skin sets and the character model that carries them all. The model's skin has the
/// armature "Bip001" as its first child, then every head and body of every set as siblings in
/// the order of <see cref="Sets"/>; the character data asset records those sibling positions.
/// </summary>
public static class CharacterSkins
{
    /// <summary>Skin set 0 is the everyday customisable set, 1 the armoured set, 2 the breakable set.</summary>
    public static IReadOnlyList<SkinSetDesign> Sets { get; } = [StreetwearSet.Design, IroncladSet.Design, CrashTestSet.Design];

    /// <summary>The character data asset describing <see cref="Sets"/>.</summary>
    public static CharacterProperties CreateProperties()
    {
        var asset = new CharacterProperties();
        int sibling = 1;
        foreach (var design in Sets)
        {
            var set = new SkinSet
            {
                Name = design.Name,
                SelectionType = design.SelectionType,
                PackNamePrefab = "PackName " + design.Name,
                SkinColors = design.Colors.ToList(),
                AdvPrice = design.AdvPrice.ToList(),
                UnlockingLevel = design.UnlockingLevel.ToList(),
                Breakable = design.Breakable,
            };
            foreach (var _ in design.Heads) set.Heads.Add(sibling++);
            foreach (var _ in design.Bodies) set.Bodies.Add(sibling++);
            asset.SkinSets.Add(set);
        }
        return asset;
    }

    /// <summary>
    /// Builds a character model ("Skin"): the armature, an animator with the character
    /// parameters, the pose driver, and every head and body, showing the first head and body of
    /// set 0 until it is dressed. Its components wake together once it is built (or, inside a
    /// template, once the template is).
    /// </summary>
    public static GameObject BuildSkin() => EngineHost.Current.Templates.Build(BuildSkinParts);

    private static GameObject BuildSkinParts()
    {
        var skin = new GameObject("Skin");
        var rig = HumanoidSkeleton.Build(skin);
        var animator = skin.AddComponent<Animator>();
        CharacterAnimatorParameters.Declare(animator);
        var driver = skin.AddComponent<CharacterPoseDriver>();
        driver.Animator = animator;
        driver.Rig = rig;

        for (int s = 0; s < Sets.Count; s++)
        {
            var design = Sets[s];
            var tint = design.Colors.Count > 0 ? design.Colors[0] : CharacterPalette.White;
            for (int h = 0; h < design.Heads.Count; h++) AddPart(skin, rig, tint, "Head", design.Heads[h], visible: s == 0 && h == 0);
            for (int b = 0; b < design.Bodies.Count; b++) AddPart(skin, rig, tint, "Body", design.Bodies[b], visible: s == 0 && b == 0);
        }
        return skin;
    }

    private static void AddPart(GameObject skin, CharacterRig rig, Material tint, string kind, SkinPartDesign design, bool visible)
    {
        var go = new GameObject($"{kind} {design.Name}", skin.Transform);
        var part = go.AddComponent<SkinPart>();
        design.Build(new PartBuilder(rig, part, tint));
        go.SetActive(visible);
    }
}
