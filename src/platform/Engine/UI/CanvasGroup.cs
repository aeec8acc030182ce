using Ragfall.Engine.Core;

namespace Ragfall.Engine.UI;

/// <summary>
/// Fades and locks a whole branch of the UI: every graphic below takes <see cref="Alpha"/> as a
/// factor (groups multiply down the tree), controls below are not interactable while any group
/// above says so, and with <see cref="BlocksRaycasts"/> off the pointer goes through the branch.
/// A group with <see cref="IgnoreParentGroups"/> stops the groups above it from counting.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>What the groups on and above <paramref name="target"/> add up to.</summary>
    internal static (float Alpha, bool Interactable, bool BlocksRaycasts) Effective(GameObject target)
    {
        float a = 1f;
        bool interactable = true;
        bool blocks = true;
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            bool stop = false;
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                a *= g.alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return (a, interactable, blocks);
    }
}
