using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Scenes;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Support;
using Ragfall.Multiplayer;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Multiplayer;

namespace Ragfall.Game.Tests.Character;

/// <summary>
/// The service and game clients in one room, each in a small arena: a wide floor with its top at
/// y = 0, of grass up to z = <see cref="MetalFrom"/> and of metal beyond, a block
/// <see cref="TowerHeight"/> metres tall standing on it, centred on <see cref="TowerCentre"/>,
/// the gameplay camera, and the in-match connection that rejoins after drops. Players spawn
/// avatars as the match clock does.
/// </summary>
public sealed class AvatarTestBed : IDisposable
{
    public const string Arena = "Avatar Test Arena";
    public const float TowerHeight = 10f;
    public const float TowerHalfWidth = 5f;
    public static readonly Vector3 TowerCentre = new(30f, 0f, 0f);
    public const float MetalFrom = 50f;

    public ServiceTestBed Bed { get; } = new();

    public HeadlessGame Join(string name, int team = 0)
    {
        var client = GamePlayers.Join(Bed, name, "Avatars", RoomSetup.Options(), team);
        client.Host.Scenes.Register(Arena, _ => BuildArena());
        client.Run(() => SceneManager.LoadScene(Arena));
        Bed.Frame();
        return client;
    }

    /// <summary>
    /// A player who joins while others play, as the menu sends a late joiner in: the room's news
    /// waits until the arena has loaded, so what the room holds is made in the arena.
    /// </summary>
    public HeadlessGame JoinLate(string name)
    {
        var client = GamePlayers.Join(Bed, name, "Avatars", RoomSetup.Options(), 0, beforeJoin: () => Network.IsMessageQueueRunning = false);
        client.Host.Scenes.Register(Arena, _ => BuildArena());
        client.Run(() => SceneManager.LoadScene(Arena));
        Bed.Frame();
        client.Run(() => Network.IsMessageQueueRunning = true);
        return client;
    }

    /// <summary>The client's own avatar, made over the network with the seven values of the match clock.</summary>
    public CharacterNetworkManager Spawn(HeadlessGame client, Vector3 at, int team = 0, bool teams = false) => client.Run(() =>
    {
        object?[] data = [0, 0, 0, team, teams, InfoContainer.MyUID, 0];
        return Network.Instantiate(PlayerAvatarTemplate.ResourceName, at, Quaternion.Identity, data)!.GetComponent<CharacterNetworkManager>()!;
    });

    /// <summary>The copy of <paramref name="avatar"/> on another client, once it has arrived and started.</summary>
    public CharacterNetworkManager CopyOn(HeadlessGame client, CharacterNetworkManager avatar)
    {
        int uid = avatar.UID;
        CharacterNetworkManager? copy = null;
        Bed.RunUntil(() => (copy = client.Run(() => CharacterNetworkManager.GetCharacterNetworkManagerByUID(uid))) is not null);
        return copy!;
    }

    public static void Stick(HeadlessGame client, float x, float y) => client.Run(() =>
    {
        Input.SetVirtualAxis(InputNames.Horizontal, x);
        Input.SetVirtualAxis(InputNames.Vertical, y);
    });

    /// <summary>Presses a button for one frame.</summary>
    public void Press(HeadlessGame client, string button)
    {
        client.Run(() => Input.SetVirtualButton(button, true));
        Bed.Frame();
        client.Run(() => Input.SetVirtualButton(button, false));
    }

    public static T On<T>(HeadlessGame client, Func<T> read) => client.Run(read);

    /// <summary>Runs until the avatar has dropped the metre it spawns above the ground and stands still.</summary>
    public void Settle(HeadlessGame owner, CharacterNetworkManager avatar)
    {
        float spawnHeight = owner.Run(() => avatar.Transform.Position.Y);
        Bed.RunUntil(() => owner.Run(() => avatar.Transform.Position.Y < spawnHeight - 0.95f && avatar.Rigidbody!.Velocity.Length() < 0.05f));
    }

    private static void BuildArena()
    {
        Floor("Grass", -100f, MetalFrom, WalkSurfaceTypeDefiner.SurfaceType.Grass);
        Floor("Metal", MetalFrom, 100f, WalkSurfaceTypeDefiner.SurfaceType.Metal);
        var tower = new GameObject("Tower");
        tower.Transform.Position = TowerCentre + new Vector3(0f, TowerHeight / 2f, 0f);
        tower.AddComponent<BoxCollider>().Size = new Vector3(2f * TowerHalfWidth, TowerHeight, 2f * TowerHalfWidth);
        GameplayCameraBuilder.Build(new Vector3(0f, 10f, -30f), 0f, 20f);
        new GameObject("Connection").AddComponent<InGameConnection>();
    }

    private static void Floor(string name, float fromZ, float toZ, WalkSurfaceTypeDefiner.SurfaceType surface)
    {
        var floor = new GameObject(name);
        floor.Transform.Position = new Vector3(0f, -0.5f, (fromZ + toZ) / 2f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, toZ - fromZ);
        floor.AddComponent<WalkSurfaceTypeDefiner>().Surface = surface;
    }

    public void Dispose() => Bed.Dispose();
}
