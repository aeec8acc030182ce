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
    public INameTagSubject? Character;

    public GameObject? Holder;

    public Text? PlayerNameText;

    /// <summary>The name pinned over a character in the world, where the tag is no canvas text.</summary>
    public WorldLabel? PlayerNameLabel;

    protected override void Start()
    {
        Character ??= GetComponentInParent<INameTagSubject>();
        if (Character is null) return;
        if (PlayerNameText != null) PlayerNameText.Value = Character.OwnerNickname;
        if (PlayerNameLabel != null) PlayerNameLabel.Text = Character.OwnerNickname;
    }

    protected override void Update()
    {
        if (Character is null || Holder == null) return;
        bool shown = !Character.IsDead;
        if (Holder.ActiveSelf != shown) Holder.SetActive(shown);
    }
}
