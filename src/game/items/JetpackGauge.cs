using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;

namespace Ragfall.Game.Items;

/// <summary>
/// The HUD's fuel gauge of the local player's jetpack: shown while one is worn, its fill the fuel
/// left, coloured from full to empty along its gradient (the frame's icon takes the same colour).
/// </summary>
public sealed class JetpackGauge : Behaviour
{
    /// <summary>The gauge's frame, shown and hidden.</summary>
    public GameObject? Frame;

    public Image? FuelMeterFill;
    public Image? EnergyIcon;

    /// <summary>Evaluated at the fuel spent: 0 full, 1 empty.</summary>
    public Gradient FuelGradient = Gradient.Between(new Color(0.3f, 0.9f, 0.45f), new Color(0.95f, 0.2f, 0.15f));

    protected override void Update()
    {
        var avatar = CharacterNetworkManager.Local;
        bool worn = avatar != null && avatar.IsAlive() && avatar.Equipment.HasJetpack && !avatar.Life.IsDead && avatar.CharacterMovement != null;
        if (Frame != null && Frame.ActiveSelf != worn) Frame.SetActive(worn);
        if (!worn) return;
        float ratio = avatar!.CharacterMovement!.JetpackSettings.FuelRatio;
        var color = FuelGradient.Evaluate(1f - ratio);
        if (FuelMeterFill != null)
        {
            FuelMeterFill.FillAmount = ratio;
            FuelMeterFill.Color = color;
        }
        if (EnergyIcon != null) EnergyIcon.Color = color;
    }
}
