using Ragfall.Engine.Core;

namespace Ragfall.Game.Frontend;

/// <summary>
/// On the match's on-screen controls: when they wake, the stored controls layout places and sizes
/// the buttons it names (hidden ones too, such as the jetpack's until one is picked up).
/// </summary>
public sealed class InGameButtonLayout : Behaviour
{
    public ButtonLayoutListHolder ButtonLayoutListHolder { get; private set; } = new();

    protected override void Awake()
    {
        ButtonLayoutListHolder = ControlsLayoutRecord.Load();
        ButtonLayoutListHolder.Apply(Transform, includeInactive: true);
    }
}
