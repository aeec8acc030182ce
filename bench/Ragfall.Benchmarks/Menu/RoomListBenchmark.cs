using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Transport.Memory;

namespace Ragfall.Benchmarks;

/// <summary>
/// The room browser of the real menu scene with 300 rooms, on one core without drawing: a
/// room-list update (every button given its room again), and a menu frame with the
/// list on screen being scrolled (layout and the interface's draw list included).
/// Goals: an update under 16 ms (one frame), a frame under 4 ms.
/// </summary>
internal static class RoomListBenchmark
{
    private const int Rooms = 300;
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        var clock = new VirtualClock();
        using var host = new EngineHost("room list benchmark", clock);
        host.Input.Backend = new SimulatedInputBackend();
        GameContent.Register(host);
        RoomListPopulator populator;
        using (host.Enter())
        {
            // A service address that takes the connection and never answers: the menu waits, connecting.
            var network = new MemoryNetwork(clock);
            network.Listen("bench");
            Network.Client.TransportFactory = network;
            ServiceEndpoints.ServerAddress = "bench";
            ServiceEndpoints.WebAddress = "none:";
            host.Scenes.LoadImmediately(GameContent.MenuScene);
            var screens = GameObject.FindObjectOfType<ScreensHandler>()!;
            screens.SetScreen(screens.SelectRoomScreen);
            populator = GameObject.FindObjectOfType<RoomListPopulator>()!;
        }
        var rooms = Enumerable.Range(0, Rooms).Select(i => new RoomInfo($"Room {i:000}", true, true, false, i % 6 + 1, 6,
            new PropertyTable { [RoomKeys.GameType] = i % 6, [RoomKeys.Map] = i % 3, [RoomKeys.RoomState] = i % 3 })).ToArray();

        void OneFrame()
        {
            clock.Advance(Frame);
            host.Step(Frame);
        }

        void Update()
        {
            using (host.Enter()) populator.OnRoomListUpdate(rooms);
            OneFrame();
        }

        StepTimer.Measure($"Room browser: a room-list update refilling the {Rooms} room buttons, and the frame that lays them out (single core, no drawing)", warmUp: 20, runs: 200, Update, "under 16 ms");

        var items = new List<Engine.UI.UiDrawItem>();
        var scroll = host.Input.Backend as SimulatedInputBackend;
        int frame = 0;
        void ScrolledFrame()
        {
            scroll!.MousePosition = new System.Numerics.Vector2(400f, 400f);
            scroll.Scroll(new System.Numerics.Vector2(0f, (frame++ / 60) % 2 == 0 ? -1f : 1f));
            OneFrame();
            items.Clear();
            using (host.Enter()) host.UI.CollectDrawList(items);
        }
        StepTimer.Measure($"Room browser: a menu frame with {Rooms} rooms listed, scrolling (single core, no drawing)", warmUp: 120, runs: 1200, ScrolledFrame, "under 4 ms");
    }
}
