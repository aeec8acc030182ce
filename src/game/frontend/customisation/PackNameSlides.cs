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
    public CharacterProperties? CharacterData;

    /// <summary>Left, middle and right sign holders.</summary>
    public Transform[] Holders = [];

    /// <summary>The strip that slides sideways.</summary>
    public Transform? Animator;

    public float Dist = 700f;
    public float Speed = 5f;
    public float Position;

    /// <summary>-1 sliding to the previous set, 0 still, 1 sliding to the next set.</summary>
    public int AnimationState;

    public int ArrivingSet;

    public void Initialize(int index) => SetForIndex(index);

    /// <summary>Shows the signs of sets index-1, index and index+1, wrapping around the list.</summary>
    public void SetForIndex(int index)
    {
        int count = CharacterData?.SkinSets.Count ?? 0;
        if (count == 0) return;
        for (int h = 0; h < Holders.Length; h++)
        {
            var holder = Holders[h];
            if (holder == null) continue;
            if (holder.ChildCount > 0) Destroy(holder.GetChild(0).GameObject);
            int set = ((index + h - 1) % count + count) % count;
            var sign = EngineHost.Current.Templates.Instantiate(CharacterData!.SkinSets[set].PackNamePrefab, Vector3.Zero, Quaternion.Identity, holder);
            // The old sign goes at the end of the frame; the new one must already be the first child.
            sign.Transform.SetSiblingIndex(0);
            sign.Transform.LocalPosition = Vector3.Zero;
            sign.Transform.LocalScale = Vector3.One;
        }
    }

    public void NextSkinSet(int index)
    {
        AnimationState = 1;
        ArrivingSet = index;
    }

    public void PreviousSkinSet(int index)
    {
        AnimationState = -1;
        ArrivingSet = index;
    }

    public void AnimationFinished()
    {
        Position = 0f;
        AnimationState = 0;
        SetForIndex(ArrivingSet);
    }

    protected override void Update()
    {
        if (AnimationState == 1)
        {
            if (Position < Dist) Position += Speed * Time.DeltaTime;
            else AnimationFinished();
        }
        else if (AnimationState == -1)
        {
            if (Position > -Dist) Position -= Speed * Time.DeltaTime;
            else AnimationFinished();
        }
        if (Animator != null)
        {
            var local = Animator.LocalPosition;
            Animator.LocalPosition = new Vector3(-Position, local.Y, local.Z);
        }
    }
}
