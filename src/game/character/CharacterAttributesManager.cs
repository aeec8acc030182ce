using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Match;

namespace Ragfall.Game.Character;

/// <summary>
/// Dresses a character model with a look (skin set, head, body, colour) and, for the menu's
/// previews, shows a team ring under it. Serves the match avatar and the lobby and menu
/// characters alike.
/// </summary>
public sealed class CharacterAttributesManager : Behaviour
{
    private static readonly Lazy<Texture> ringTexture = new(() => ProceduralTextures.Ring(128, 0.22f));

    /// <summary>The team ring object, created on first use.</summary>
    public Transform? TeamRingObjectRef;

    /// <summary>The ring's sprite (on the ring object's first child).</summary>
    public SpriteRenderer? TeamRing;

    public CharacterProperties? CharacterProperties;

    /// <summary>The model whose children are the heads and bodies of every skin set.</summary>
    public Transform? SkinTransform;

    /// <summary>
    /// Makes the team ring object, whose first child carries the ring's sprite. By default a
    /// flat ring at this object's feet; a character with a blob shadow hands its shadow maker
    /// here instead, so the ring lies on the ground wherever it stands.
    /// </summary>
    public Func<Transform>? CreateTeamRing;

    /// <summary>
    /// Shows exactly the chosen head (for sets whose heads are chosen apart) and body, colours
    /// them, and makes a breakable set's joints tear easily. Indexes out of range (a damaged
    /// store, another player's bad properties) fall back to the first of their kind.
    /// </summary>
    public void SetCharacterAttributes(CharacterAttributes attributes)
    {
        if (CharacterProperties is null || SkinTransform == null)
        {
            Log.Error($"The character {GameObject.Name} has no character data or skin to dress.");
            return;
        }
        var sets = CharacterProperties.SkinSets;
        if (sets.Count == 0) return;
        var set = sets[Checked(attributes.SkinSetId, sets.Count, "skin set")];

        foreach (var each in sets)
        {
            foreach (int head in each.Heads) ShowPart(head, false);
            foreach (int body in each.Bodies) ShowPart(body, false);
        }
        if (set.SelectionType == SkinSelectionType.HeadBodyCustomizable && set.Heads.Count > 0)
            ShowPart(set.Heads[Checked(attributes.HeadId, set.Heads.Count, "head")], true);
        if (set.Bodies.Count > 0)
            ShowPart(set.Bodies[Checked(attributes.BodyId, set.Bodies.Count, "body")], true);

        if (set.SkinColors.Count > 0)
        {
            var color = set.SkinColors[Checked(attributes.ColorId, set.SkinColors.Count, "colour")];
            // The first child is the armature; the dressed parts follow it.
            for (int i = 1; i < SkinTransform.ChildCount; i++)
            {
                var child = SkinTransform.GetChild(i).GameObject;
                if (child.ActiveSelf && child.GetComponent<SkinPart>() is { TintedRenderers.Count: > 0 } part) part.ApplyColor(color);
            }
        }

        if (set.Breakable)
            foreach (var joint in SkinTransform.GameObject.GetComponentsInChildren<Joint>(includeInactive: true))
                joint.BreakForce = 1f;
    }

    /// <summary>Shows or hides the team ring under this character.</summary>
    public void EnableTeamsLobby(bool state) => Ring().gameObject.SetActive(state);

    /// <summary>Colours the team ring: blue for team 0, red for any other.</summary>
    public void SetCharacterTeamLobby(int index) => Ring().sprite.Color = index == 0 ? InfoContainer.ColorTeamBlue : InfoContainer.ColorTeamRed;

    private (GameObject gameObject, SpriteRenderer sprite) Ring()
    {
        if (TeamRingObjectRef == null || TeamRing == null)
        {
            TeamRingObjectRef = CreateTeamRing is null ? CreateFlatRing() : CreateTeamRing();
            TeamRing = TeamRingObjectRef.ChildCount > 0 ? TeamRingObjectRef.GetChild(0).GameObject.GetComponent<SpriteRenderer>() : null;
            if (TeamRing == null) throw new InvalidOperationException($"The team ring of {GameObject.Name} has no sprite on its first child.");
        }
        return (TeamRingObjectRef.GameObject, TeamRing);
    }

    private Transform CreateFlatRing()
    {
        var ring = new GameObject("Team Ring", Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var picture = new GameObject("Ring", ring.Transform);
        picture.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.Sprite = ringTexture.Value;
        sprite.Size = new Vector2(1.1f, 1.1f);
        sprite.Color = InfoContainer.ColorTeamBlue;
        return ring.Transform;
    }

    private void ShowPart(int siblingIndex, bool visible)
    {
        if (SkinTransform == null || (uint)siblingIndex >= (uint)SkinTransform.ChildCount)
            Log.Error($"The character {GameObject.Name} has no part at position {siblingIndex}.");
        else
            SkinTransform.GetChild(siblingIndex).GameObject.SetActive(visible);
    }

    private int Checked(int index, int count, string what)
    {
        if ((uint)index < (uint)count) return index;
        Log.Warning($"The look of {GameObject.Name} asks for {what} {index} of {count}; the first is shown.");
        return 0;
    }
}
