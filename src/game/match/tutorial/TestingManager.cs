using Ragfall.Engine.Core;
using Ragfall.Game.Character;

namespace Ragfall.Game.Match;

/// <summary>The testing scene's controller: once the local avatar is there, the match clock is held so it never ends the test.</summary>
public sealed class TestingManager : Behaviour
{
    public CharacterNetworkManager? PlayerTarget;

    protected override void Update()
    {
        if (PlayerTarget != null || CharacterNetworkManager.Local is not { } local) return;
        PlayerTarget = local;
        TutorialManager.HoldTheClock();
    }
}
