using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// A controls layout: the on-screen buttons the player moved or resized, in the order they were
/// first changed. Applying it gives each entry's button (found by object name) the entry's place
/// and size; entries apply in order, so of two with one name the later wins, and an entry whose
/// name matches no button is left alone.
/// </summary>
public sealed class ButtonLayoutListHolder
{
    public List<ButtonLayoutProperties> ButtonLayoutList { get; } = new();

    /// <summary>Records where the button <paramref name="name"/> now is and how large, adding its entry when it has none.</summary>
    public void Update(string name, Vector2 position, Vector3 scale)
    {
        var entry = ButtonLayoutList.Find(e => e.Name == name);
        if (entry is null)
        {
            ButtonLayoutList.Add(new ButtonLayoutProperties(name, position, scale));
            return;
        }
        entry.Position = position;
        entry.Scale = scale;
    }

    /// <summary>
    /// Places the buttons under <paramref name="root"/> (itself included, in hierarchy order):
    /// for each entry the first transform of that name, inactive ones too when <paramref name="includeInactive"/>.
    /// </summary>
    public void Apply(Transform root, bool includeInactive)
    {
        foreach (var entry in ButtonLayoutList)
        {
            if (Find(root, entry.Name, includeInactive)?.GameObject.GetComponent<RectTransform>() is not { } rect) continue;
            rect.AnchoredPosition = entry.Position;
            rect.LocalScale = entry.Scale;
        }
    }

    private static Transform? Find(Transform at, string name, bool includeInactive)
    {
        if (!includeInactive && !at.GameObject.ActiveInHierarchy) return null;
        if (at.GameObject.Name == name) return at;
        foreach (var child in at.Children)
            if (Find(child, name, includeInactive) is { } found) return found;
        return null;
    }
}
