using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Templates;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content;

/// <summary>The character templates: the bare model that avatars carry, and a dressed character for the menu's previews.</summary>
public static class CharacterTemplates
{
    /// <summary>The character model alone (the avatar's skin).</summary>
    public const string Skin = "CharacterSkin";

    /// <summary>A dressed character standing on its own, with its look applier and team ring (lobby and menu).</summary>
    public const string Preview = "CharacterPreview";

    public static void Register(TemplateRegistry templates, CharacterProperties properties)
    {
        templates.Register(Skin, CharacterSkins.BuildSkin);
        templates.Register(Preview, () => BuildPreviewCharacter(properties, new CharacterAttributes()));
    }

    /// <summary>
    /// A character for previews: a root carrying <see cref="CharacterAttributesManager"/> with
    /// the model as its child, dressed in <paramref name="attributes"/>. Wakes when built outside a
    /// template.
    /// </summary>
    public static GameObject BuildPreviewCharacter(CharacterProperties properties, CharacterAttributes attributes) =>
        EngineHost.Current.Templates.Build(() =>
        {
            var root = new GameObject("Character Preview");
            var skin = CharacterSkins.BuildSkin();
            skin.Transform.SetParent(root.Transform, false);
            var dresser = root.AddComponent<CharacterAttributesManager>();
            dresser.CharacterProperties = properties;
            dresser.SkinTransform = skin.Transform;
            dresser.SetCharacterAttributes(attributes);
            return root;
        });
}
