/*
 * Eases the button's scale each frame toward a goal picked from its selection state, with the
 * rect's own X scale as the only record of progress.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>A menu button grows a little under the pointer and sinks while pressed, easing between the sizes.</summary>
public sealed class MenuButtonFeel : Behaviour
{
    public float HoverScale = 1.04f;
    public float PressedScale = 0.97f;
    public float Speed = 14f;

    private Button? button;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void Update()
    {
        // Without a Button beside it, the component leaves the scale alone.
        if (button == null) return;
        float goal = button.CurrentState switch
        {
            SelectionState.Pressed => PressedScale,
            SelectionState.Highlighted => HoverScale,
            _ => 1f,
        };
        var rect = button.RectTransform;
        // Capping the fraction at 1 stops a long frame overshooting; at 60 frames a second, 14/60
        // closes about 23% of the gap.
        float scale = rect.LocalScale.X + (goal - rect.LocalScale.X) * Math.Min(1f, Speed * Time.UnscaledDeltaTime);
        rect.LocalScale = new Vector3(scale, scale, 1f);
    }
}
