using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Timing;
using Ragfall.Game.Character;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The carousel of pack names on the customisation screen: the left, middle and right holders show
/// the signs of the previous, current and next skin set, and the strip slides one sign sideways
/// when the player steps into another set.
/// </summary>
public sealed class PackNameSlides : Behaviour
{
    public CharacterProperties_SO? characterData;

    /// <summary>Left, middle and right sign holders.</summary>
    public Transform[] Holders = [];

    /// <summary>The strip that slides sideways.</summary>
    public Transform? animator;

    public float dist = 700f;
    public float speed = 5f;
    public float pos;

    /// <summary>-1 sliding to the previous set, 0 still, 1 sliding to the next set.</summary>
    public int animationState;

    public int arrivingSet;

    public void Initialize(int index) => SetForIndex(index);

    /// <summary>Shows the signs of sets index-1, index and index+1, wrapping around the list.</summary>
    public void SetForIndex(int index)
    {
        int count = characterData?.skinSets.Count ?? 0;
        if (count == 0) return;
        for (int h = 0; h < Holders.Length; h++)
        {
            var holder = Holders[h];
            if (holder == null) continue;
            if (holder.ChildCount > 0) Destroy(holder.GetChild(0).GameObject);
            int set = ((index + h - 1) % count + count) % count;
            var sign = EngineHost.Current.Templates.Instantiate(characterData!.skinSets[set].packNamePrefab, Vector3.Zero, Quaternion.Identity, holder);
            // The old sign goes at the end of the frame; the new one must already be the first child.
            sign.Transform.SetSiblingIndex(0);
            sign.Transform.LocalPosition = Vector3.Zero;
            sign.Transform.LocalScale = Vector3.One;
        }
    }

    public void NextSkinSet(int index)
    {
        animationState = 1;
        arrivingSet = index;
    }

    public void PreviousSkinSet(int index)
    {
        animationState = -1;
        arrivingSet = index;
    }

    public void AnimationFinished()
    {
        pos = 0f;
        animationState = 0;
        SetForIndex(arrivingSet);
    }

    protected override void Update()
    {
        if (animationState == 1)
        {
            if (pos < dist) pos += speed * Time.DeltaTime;
            else AnimationFinished();
        }
        else if (animationState == -1)
        {
            if (pos > -dist) pos -= speed * Time.DeltaTime;
            else AnimationFinished();
        }
        if (animator != null)
        {
            var local = animator.LocalPosition;
            animator.LocalPosition = new Vector3(-pos, local.Y, local.Z);
        }
    }
}
