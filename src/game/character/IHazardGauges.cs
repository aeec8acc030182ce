using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Character;

/// <summary>The HUD's fire and bleed gauges, which the local player's hazards fill.</summary>
public interface IHazardGauges
{
    GameObject? FireMeterUI { get; }

    Image? FireBarFill { get; }

    GameObject? BleedMeterUI { get; }

    Image? BleedBarFill { get; }
}
