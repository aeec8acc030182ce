using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Timing;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Items;
using Ragfall.Game.Match;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Desktop;

/// <summary>
/// Plays the match that <c>--bench --room</c> times, so that its frames are of play and not of a
/// still avatar: once the countdown is over the local player runs a wide circle, jumps every two
/// seconds, stabs and throws a fire bottle or an impact grenade in turn, so that there is always
/// something flying or burning. Lives across the scene change into the match.
/// </summary>
public sealed class MatchBenchPlayer : Behaviour
{
    private const float TurnDegreesPerSecond = 60f;
    private const float JumpEvery = 2f;
    private const float StabEvery = 1.5f;
    private const float ThrowEvery = 1.25f;
    private const float ThrowHold = 0.3f;

    private float playing;

    /// <summary>Starts playing the next match, with enough to throw for the whole run (alone, against the zombie waves).</summary>
    public static void Begin()
    {
        var go = new GameObject("MatchBenchPlayer");
        DontDestroyOnLoad(go);
        go.AddComponent<MatchBenchPlayer>();
        StartingItems.Give([(ItemTypes.Molotov, 99), (ItemTypes.Impact, 99)]);
    }

    /// <summary>True once the match's countdown is over: the frames worth timing.</summary>
    public static bool MatchIsOn => InGameTimeManager.Instance is { MatchHasBegan: true };

    protected override void Update()
    {
        if (!MatchIsOn || CharacterNetworkManager.Local is not { } avatar || !avatar.IsAlive()) return;
        float before = playing;
        playing += Time.DeltaTime;
        CameraController.SharedLookAngle += TurnDegreesPerSecond * Time.DeltaTime;
        Input.SetVirtualAxis(InputNames.Vertical, 1f);
        Input.SetVirtualButton(InputNames.Jump, Crossed(before, playing, JumpEvery));
        Input.SetVirtualButton(InputNames.Melee, Crossed(before, playing, StabEvery));
        // A throw is aimed while the button is held and leaves the hand when it is let go.
        Input.SetVirtualButton(InputNames.ThrowItem, playing % ThrowEvery < ThrowHold);
    }

    /// <summary>Whether a multiple of <paramref name="every"/> lies in (from, to].</summary>
    private static bool Crossed(float from, float to, float every) => (int)(from / every) != (int)(to / every);
}
