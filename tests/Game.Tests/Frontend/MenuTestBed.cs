using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Storage;
using Ragfall.Engine.UI;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Support;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.Service;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Multiplayer;

namespace Ragfall.Game.Tests.Frontend;

/// <summary>
/// The service and menu clients on one virtual clock. Each client opens the real menu scene with a
/// simulated mouse and keyboard; tests drive it by clicking the built buttons and typing, as a
/// player would, and wait for states.
/// </summary>
public sealed class MenuTestBed : IDisposable
{
    public MenuTestBed(ServiceSettings? settings = null) => Bed = new ServiceTestBed(settings);

    public ServiceTestBed Bed { get; }

    /// <summary>A client in the menu, connected and in the lobby; a returning player unless <paramref name="firstRun"/>; its stores in <paramref name="storageDirectory"/> when given; no version check without <paramref name="versionUrl"/>.</summary>
    public MenuClient Open(string name, bool firstRun = false, Action? beforeMenu = null, bool waitForLobby = true, string? storageDirectory = null, string? versionUrl = null, string? expectProblem = null)
    {
        var game = Bed.AddClient(name, connect: false, storageDirectory: storageDirectory);
        if (expectProblem is not null) game.ExpectProblem(expectProblem);
        // Test hosts reach no network; a test that serves a version file on loopback lets this one in.
        if (versionUrl is not null) game.Host.Web.AllowsNetwork = true;
        var input = new SimulatedInputBackend { ScreenWidth = 1280, ScreenHeight = 720 };
        game.Host.Input.Backend = input;
        GameContent.Register(game.Host);
        game.Run(() =>
        {
            Rng.Seed(name.GetHashCode());
            ServiceEndpoints.ServerAddress = ServiceTestBed.Address;
            // No web server in these tests: the tips download fails at once, as it does offline.
            ServiceEndpoints.WebAddress = "none:";
            WorldClockSetting.Current = new FakeWorldClock();
            ServiceEndpoints.VersionUrl = versionUrl ?? "";
            if (!firstRun)
            {
                SettingsStore.SetString(StoredKeys.PlayerName, name);
                SettingsStore.SetInt(StoredKeys.MadeCharacter, 1);
                SettingsStore.SetInt(StoredKeys.PrivacyPolicyAgreed, 1);
            }
            // A first run here is about the menu's own first steps; the tutorial it starts first is TutorialTests' part.
            else SettingsStore.SetInt(StoredKeys.TutorialDone, 1);
            beforeMenu?.Invoke();
            game.Host.Scenes.LoadImmediately(GameContent.MenuScene);
        });
        var client = new MenuClient(this, game, input);
        if (waitForLobby) Bed.RunUntil(() => game.Run(() => Network.InLobby));
        // The menu opens under a fading overlay that takes the pointer until it is gone.
        Bed.RunUntil(() => client.Overlays.Overlays.All(o => !o.IsVisible || o == client.Overlays.ConnectingOverlayScreen));
        return client;
    }

    public void Dispose() => Bed.Dispose();
}

/// <summary>One menu client and the widgets a player would touch.</summary>
public sealed class MenuClient(MenuTestBed owner, HeadlessGame game, SimulatedInputBackend input)
{
    public HeadlessGame Game { get; } = game;

    public SimulatedInputBackend Input { get; } = input;

    public T Run<T>(Func<T> read) => Game.Run(read);

    public ScreensHandler Screens => Run(() => GameObject.FindObjectOfType<ScreensHandler>()!);

    public MainMenuEvents Events => Run(() => GameObject.FindObjectOfType<MainMenuEvents>()!);

    public MainMenuConnect Connect => Run(() => GameObject.FindObjectOfType<MainMenuConnect>()!);

    public MainMenuOverlayManager Overlays => Run(() => GameObject.FindObjectOfType<MainMenuOverlayManager>()!);

    public OkWindow Window => Events.OkWindow!;

    /// <summary>The name of the shown screen.</summary>
    public string Screen => Run(() => Screens.MenuScreensHolder!.Transform.Children.Single(c => c.GameObject.ActiveSelf).GameObject.Name);

    public string? Message => Run(() => Window.IsShown ? Window.MsgText!.Value : null);

    /// <summary>The button called <paramref name="name"/> on the shown screen (or, failing that, anywhere shown).</summary>
    public Button Button(string name) => Run(() =>
    {
        var screen = Screens.MenuScreensHolder!.Transform.Children.Single(c => c.GameObject.ActiveSelf);
        var found = screen.FindDeep(name) ?? FindShown(name);
        return found?.GameObject.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"No shown button '{name}' on {screen.GameObject.Name}.");
    });

    /// <summary>Moves the mouse over the middle of the widget, presses and releases it, a frame each.</summary>
    public void Click(Component widget)
    {
        // A screen shown in the last frame is laid out in the next one.
        owner.Bed.Frame();
        Input.MousePosition = Run(() => widget.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        owner.Bed.Frame();
        Input.PressMouse();
        owner.Bed.Frame();
        Input.ReleaseMouse();
        owner.Bed.Frame();
    }

    public void Click(string buttonName) => Click(Button(buttonName));

    /// <summary>Clicks the text field, selects what it holds and types over it.</summary>
    public void TypeInto(InputField field, string text)
    {
        Click(field);
        Run(() =>
        {
            field.SelectAll();
            return 0;
        });
        Input.Type(text);
        owner.Bed.Frame();
    }

    public void Press(KeyCode key)
    {
        Input.Press(key);
        owner.Bed.Frame();
        Input.Release(key);
        owner.Bed.Frame();
    }

    public Room? RoomIn => Run(() => Network.CurrentRoom);

    /// <summary>Makes a room straight through the service client (not the menu), with its "RoomState", for others to find.</summary>
    public void Host(string room, RoomOptions options, GameRoom.RoomState state)
    {
        Run(() => Network.CreateRoom(room, options));
        owner.Bed.RunUntil(() => RoomIn is not null);
        // The lobby sets a room it enters up afresh (six players); then the options asked for.
        Run(() =>
        {
            Network.CurrentRoom!.MaxPlayers = options.MaxPlayers;
            return Network.CurrentRoom.SetCustomProperties(new PropertyTable { [RoomKeys.RoomState] = (int)state });
        });
        owner.Bed.Frames(3);
    }

    private Transform? FindShown(string name) =>
        Screens.MenuScreensHolder!.Transform.Root.FindDeep(name) is { } t && t.GameObject.ActiveInHierarchy ? t : null;
}
