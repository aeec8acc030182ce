using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The name tag over a character: shows its owner's nickname, and only while the character is
/// alive. It sits above <see cref="Holder"/> (the part that hides), never on it, so it keeps
/// running while the tag is hidden.
/// </summary>
public sealed class HoverCanvasManager : Behaviour
{
    /// <summary>The character; when not set, the first one found on this object or above it.</summary>
    public INameTagSubject? character;

    public GameObject? Holder;

    public Text? playerNameText;

    /// <summary>The name pinned over a character in the world, where the tag is no canvas text.</summary>
    public WorldLabel? playerNameLabel;

    protected override void Start()
    {
        character ??= GetComponentInParent<INameTagSubject>();
        if (character is null) return;
        if (playerNameText != null) playerNameText.Value = character.OwnerNickname;
        if (playerNameLabel != null) playerNameLabel.Text = character.OwnerNickname;
    }

    protected override void Update()
    {
        if (character is null || Holder == null) return;
        bool shown = !character.IsDead;
        if (Holder.ActiveSelf != shown) Holder.SetActive(shown);
    }
}
