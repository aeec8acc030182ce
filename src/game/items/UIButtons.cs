using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Items;

/// <summary>The HUD buttons that other features show and hide: jetpack, shield and vehicle enter/exit.</summary>
public sealed class UIButtons
{
    public GameObject? JetpackButton;

    /// <summary>Carries the on-screen "shield" button.</summary>
    public GameObject? ShieldButton;

    public GameObject? EnterExitButton;
    public Text? EnterExitText;
}
