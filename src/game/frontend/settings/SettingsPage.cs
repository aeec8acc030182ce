using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>One page of the settings screen and the image of the button that shows it.</summary>
public sealed record SettingsPage(GameObject PageGO, Image ButtonImage);
