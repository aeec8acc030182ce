/*
 * Runs an owner's avatar through a trigger volume tagged as a door and checks what reaches the
 * door and the HUD. The test puts both fakes into the client's scene before the avatar is spawned,
 * waits until it has settled, then holds the stick forward so that it runs along +z into the
 * volume and out again. The fake door records its calls in order, and the fake HUD only holds the
 * button.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;
using Ragfall.Game.Match;
using Xunit;
using static Ragfall.Game.Tests.Character.AvatarTestBed;

namespace Ragfall.Game.Tests.Character;

/// <summary>The trigger volumes that the owner's avatar runs through.</summary>
public class AvatarTriggerTests
{
    private sealed class FakeDoor : Behaviour, IDoor
    {
        public readonly List<string> Calls = new();

        public void AutoOpen(Vector3 from) => Calls.Add("auto");

        public void RequestOpenDoor(Vector3 from) => Calls.Add("request");
    }

    private sealed class FakeHud : Behaviour, IPlayerHud
    {
        public CharacterNetworkManager? CharacterNetworkManager { get; set; }

        public Button? DoorActionButton { get; set; }

    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(4f, false)]
    public void Running_into_a_door_fast_opens_it_and_any_speed_offers_the_door_button_until_the_door_is_left(float speed, bool opensItself)
    {
        using var bed = new AvatarTestBed();
        var owner = bed.Join("owner");
        var (door, hud) = owner.Run(() =>
        {
            var hudObject = new GameObject("Hud");
            var button = new GameObject("Door Button", hudObject.Transform).AddComponent<Button>();
            // The button starts hidden, so finding it active later shows that the avatar has
            // entered the doorway.
            button.GameObject.SetActive(false);
            var fakeHud = hudObject.AddComponent<FakeHud>();
            fakeHud.DoorActionButton = button;
            var doorObject = new GameObject("Door");
            var fakeDoor = doorObject.AddComponent<FakeDoor>();
            // The door component sits two levels above the tagged trigger, so it is neither on the
            // collider's own object nor on its direct parent.
            var doorway = new GameObject("Doorway", new GameObject("Frame", doorObject.Transform).Transform) { Tag = CharacterNetworkManager.DoorTag };
            // With the size below, the volume spans z = 5.5 to 6.5 and y = 0 to 2, across the path
            // of an avatar that starts at the origin.
            doorway.Transform.Position = new Vector3(0f, 1f, 6f);
            var volume = doorway.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(4f, 2f, 1f);
            return (fakeDoor, fakeHud);
        });
        var avatar = bed.Spawn(owner, new Vector3(0f, 1f, 0f));
        bed.Settle(owner, avatar);
        Assert.Same(avatar, hud.CharacterNetworkManager);
        owner.Run(() => avatar.CharacterMovement!.Speed = speed);

        Stick(owner, 0f, 1f);
        bed.Bed.RunUntil(() => hud.DoorActionButton!.GameObject.ActiveSelf);
        // At speed 10 contact alone has called AutoOpen; at speed 4 the list is still empty, and
        // only the click adds a call.
        Assert.Equal(opensItself ? ["auto"] : [], door.Calls);
        owner.Run(hud.DoorActionButton!.OnClick.Invoke);
        Assert.Equal(opensItself ? ["auto", "request"] : ["request"], door.Calls);

        // The stick is still held, so the avatar runs on out of the volume. The listener must go
        // with the button, or a later click would still reach a door left behind.
        bed.Bed.RunUntil(() => !hud.DoorActionButton!.GameObject.ActiveSelf);
        Assert.Equal(0, hud.DoorActionButton!.OnClick.ListenerCount);
    }
}
