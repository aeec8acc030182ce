using Ragfall.Engine;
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

    protected override void Start()
    {
        character ??= GetComponentInParent<INameTagSubject>();
        if (character is not null && playerNameText != null) playerNameText.Value = character.OwnerNickname;
    }

    protected override void Update()
    {
        if (character is null || Holder == null) return;
        bool shown = !character.IsDead;
        if (Holder.ActiveSelf != shown) Holder.SetActive(shown);
    }
}
