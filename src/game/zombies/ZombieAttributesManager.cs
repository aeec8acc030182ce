using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Zombies;

/// <summary>Draws a zombie's look when it wakes: a random head, body and legs of its gender.</summary>
public sealed class ZombieAttributesManager : Behaviour
{
    public ZombieSkinProperties? ZombieSkinProperties;

    /// <summary>The parent of every part model of the skin.</summary>
    public Transform? SkinTransform;

    /// <summary>0 male, any other value female.</summary>
    public int Gender;

    protected override void Awake() => DrawLook();

    public void DrawLook()
    {
        if (ZombieSkinProperties == null) return;
        var parts = ZombieSkinProperties.For(Gender);
        SetPart(parts.Heads, Rng.Range(0, parts.GetHeadCount()));
        SetPart(parts.Bodies, Rng.Range(0, parts.GetBodyCount()));
        SetPart(parts.Legs, Rng.Range(0, parts.GetLegsCount()));
    }

    private void SetPart(List<int> siblings, int chosen)
    {
        if (SkinTransform == null || siblings.Count == 0) return;
        foreach (int sibling in siblings) Child(sibling)?.SetActive(false);
        Child(siblings[chosen])?.SetActive(true);
    }

    private GameObject? Child(int sibling) => sibling < SkinTransform!.ChildCount ? SkinTransform.GetChild(sibling).GameObject : null;
}
