using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Scenes;
using Ragfall.Engine.Storage;
using Ragfall.Engine.UI;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Support;
using Ragfall.Multiplayer;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Multiplayer;

namespace Ragfall.Game.Tests.Lobby;

/// <summary>
/// The service and several game clients in the menu scene on one virtual clock, each with a
/// simulated mouse that clicks the real widgets of its own screen.
/// </summary>
public sealed class LobbyTestBed : IDisposable
{
    public const string RoomName = "Lobby";

    private static readonly DateTimeOffset epoch = new(2026, 12, 24, 0, 0, 0, TimeSpan.Zero);
    private readonly Dictionary<HeadlessGame, SimulatedInputBackend> mice = new();

    public ServiceTestBed Bed { get; } = new();

    /// <summary>A client in the menu scene, connected by the menu itself and in the service's lobby.</summary>
    public HeadlessGame Client(string name)
    {
        var client = Bed.AddClient(name, connect: false);
        client.Host.UtcNow = () => epoch.AddSeconds(Bed.Clock.Now);
        var mouse = new SimulatedInputBackend();
        client.Host.Input.Backend = mouse;
        mice[client] = mouse;
        GameContent.Register(client.Host);
        client.Run(() =>
        {
            Rng.Seed(name.GetHashCode());
            SettingsStore.SetString(StoredKeys.PlayerName, name);
            PlayerIdentity.EnsureUid();
            ServiceEndpoints.ServerAddress = ServiceTestBed.Address;
            WorldClockSetting.Current = new FakeWorldClock();
            SettingsStore.SetInt(StoredKeys.MadeCharacter, 1);
            SettingsStore.SetInt(StoredKeys.PrivacyPolicyAgreed, 1);
            SceneManager.LoadScene(GameContent.MenuScene);
        });
        // The menu connects by itself and joins the service's lobby; clicks reach it once its overlays have faded.
        Bed.RunUntil(() => client.Run(() => Network.InLobby
            && GameObject.FindObjectOfType<MainMenuOverlayManager>()!.Overlays.All(o => o.MainContainerObject == null || !o.MainContainerObject.ActiveSelf)));
        return client;
    }

    /// <summary>The first client creates the room, the others join it; each waits for its lobby screen.</summary>
    public HeadlessGame Enter(HeadlessGame client)
    {
        client.Run(() => Network.JoinOrCreateRoom(RoomName, RoomSetup.Options()));
        Bed.RunUntil(() => client.Run(() => Network.InRoom && Events(client).IsRoomLobbyScreenShown));
        Bed.Frames(3);
        return client;
    }

    public static MainMenuEvents Events(HeadlessGame client) => client.Run(() => GameObject.FindObjectOfType<MainMenuEvents>()!);

    public static ScreensHandler Screens(HeadlessGame client) => client.Run(() => Events(client).ScreensHandler!);

    public static MainMenuDropDownPopulator DropDowns(HeadlessGame client) => client.Run(() => GameObject.FindObjectOfType<MainMenuDropDownPopulator>()!);

    public static T On<T>(HeadlessGame client, Func<T> read) => client.Run(read);

    public static IReadOnlyDictionary<string, object> Room(HeadlessGame client) => client.Run(() => Network.CurrentRoom!.CustomProperties);

    /// <summary>Moves the client's mouse over the middle of the widget, presses and releases it, a frame each.</summary>
    public void Click(HeadlessGame client, Component target)
    {
        var mouse = mice[client];
        // A frame first, so the layout has placed what the last click showed or hid.
        Bed.Frame();
        mouse.MousePosition = client.Run(() => target.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        Bed.Frame();
        mouse.PressMouse();
        Bed.Frame();
        mouse.ReleaseMouse();
        Bed.Frame();
    }

    /// <summary>Opens the drop-down with a click and clicks the option at <paramref name="index"/> in its list.</summary>
    public void Choose(HeadlessGame client, Dropdown dropdown, int index)
    {
        Click(client, dropdown);
        var item = client.Run(() => dropdown.ListRect?.Transform.GetChild(index).GameObject.GetComponent<Button>())
            ?? throw new Xunit.Sdk.XunitException($"{dropdown.GameObject.Name} did not open at {client.Run(() => dropdown.RectTransform.ScreenRect)}.");
        Click(client, item);
    }

    public static string Scene(HeadlessGame client) => client.Run(() => SceneManager.ActiveScene.Name);

    public void Dispose() => Bed.Dispose();
}
