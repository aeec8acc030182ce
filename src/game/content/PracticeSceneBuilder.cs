/*
 * Registers and builds the tutorial and testing scenes. Both builders follow one path: make the
 * map, pass its spawns to MapSceneBuilder.BuildMatch, then use the returned clock to reach the
 * match object, canvas, connection and spawn points and add their own components. The tutorial
 * links course pieces to TutorialManager through events, while the testing scene adds a scene
 * changer, air drops and a readout for a crate.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.UI;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Frontend;
using Ragfall.Game.Items;
using Ragfall.Game.Match;

namespace Ragfall.Game.Content;

/// <summary>
/// The two scenes played alone in an offline room: the tutorial ("Map Tutorial"), whose controller
/// opens the gates and which asks nothing when the player leaves, and the developers' testing
/// scene ("TestingScene"). Both start their match as soon as the scene has the start time.
/// </summary>
public static class PracticeSceneBuilder
{
    /// <summary>
    /// The scenes are registered as callbacks that keep hold of the item and air drop data, so each
    /// load builds a new scene from the same data objects.
    /// </summary>
    public static void Register(EngineHost host, ItemProperties items, AirDropData airDrops)
    {
        host.Scenes.Register(MainMenuOverlayManager.TutorialScene, _ => BuildTutorial(items));
        host.Scenes.Register(MainMenuOverlayManager.TestingScene, _ => BuildTesting(items, airDrops));
        host.Templates.Register(TestingYard.TestBallTemplate, TestingYard.BuildTestBall);
    }

    private static void BuildTutorial(ItemProperties items)
    {
        var course = MapTutorial.Build();
        var clock = MapSceneBuilder.BuildMatch(course.Spawns, new Vector3(-8f, 6f, 0f), 90f, 18f, items);
        clock.StartWithoutTimer = true;
        var connection = clock.InGameConnection!;
        // No exit question: the back key leaves the tutorial at once.
        connection.OkWindow = null;

        var manager = clock.GameObject.AddComponent<TutorialManager>();
        // One index ties a gate to its trigger position, so the course's gates and
        // MapTutorial.TriggerPositions must be in the same order and hold at least GateCount
        // entries; a shorter one would fail here with an index error.
        for (int i = 0; i < TutorialManager.GateCount; i++)
        {
            manager.DoorAnims[i] = course.Gates[i];
            manager.DoorTriggers[i] = MapTutorial.TriggerPositions[i];
        }
        var spawns = clock.SpawnPointsManager!;
        // Flattens both teams' spawn holders into one list, blue points first and then red. This
        // relies on BuildMatch having filled both holders.
        manager.SpawnPoints.AddRange(new[] { spawns.BlueSpawnsHolder!, spawns.RedSpawnsHolder! }.SelectMany(h => h.Children));
        // The course advances through these events: the jump pad opens the first gate, the target
        // opens the second, and the finish pad ends the tutorial.
        course.JumpPad.UEvent.AddPersistentListener(manager.OpenGate1);
        course.Target.UEvent.AddPersistentListener(manager.OpenGate2);
        course.FinishPad.UEvent.AddPersistentListener(manager.EndTutorial);

        var hints = clock.GameObject.AddComponent<TutorialHints>();
        hints.GateX = MapTutorial.GateX;
        hints.HintText = HintLine(clock.UserInterfaceCanvas!);
    }

    private static void BuildTesting(ItemProperties items, AirDropData airDrops)
    {
        var yard = TestingYard.Build();
        var clock = MapSceneBuilder.BuildMatch(yard.Spawns, new Vector3(0f, 8f, -16f), 0f, 20f, items);
        clock.StartWithoutTimer = true;
        clock.GameObject.AddComponent<TestingManager>();
        AirDropContent.BuildManager(yard.AirDrops, airDrops);
        var canvas = clock.UserInterfaceCanvas!;
        var changer = clock.GameObject.AddComponent<TestLevelChanger>();
        // The two practice scenes come first, followed by each map in enum order, so a new value
        // in GameRoom.Map joins the candidates without a change here.
        changer.Candidates.AddRange([MainMenuOverlayManager.TestingScene, MainMenuOverlayManager.TutorialScene, .. Enum.GetValues<GameRoom.Map>().Select(GameRoom.GetMapName)]);
        var ui = new CanvasWidgets(canvas);
        var button = ui.ButtonFace("TestLevelChanger", canvas, CanvasWidgets.Ink, 44f, 0.1f, "NEXT TEST SCENE", 18, CanvasWidgets.TextColor);
        // The anchor (0, 1) is the top left corner, so x runs right and a negative y runs down:
        // -40 lies 40 below the top edge.
        button.RectTransform.Place(new Vector2(0f, 1f), new Vector2(130f, -40f), new Vector2(220f, 44f));
        button.OnClick.AddPersistentListener(changer.OnChangeLevelButton);
        var chosen = ui.Label("ChosenScene", canvas, "", 18, TextAnchor.MiddleLeft);
        chosen.RectTransform.Place(new Vector2(0f, 1f), new Vector2(370f, -40f), new Vector2(240f, 44f));
        changer.SceneNameText = chosen;
        var viewId = ui.Label("CrateViewId", canvas, "", 18, TextAnchor.MiddleLeft);
        viewId.RectTransform.Place(new Vector2(0f, 1f), new Vector2(130f, -90f), new Vector2(220f, 30f));
        // The readout component sits on the crate itself, not on the match object, and writes to a
        // label on the canvas.
        var display = yard.Crate.AddComponent<TestDisplayViewId>();
        display.Text = viewId;
    }

    /// <summary>The instruction band along the top of the screen, under the clock's place.</summary>
    private static Text HintLine(Canvas canvas)
    {
        var ui = new CanvasWidgets(canvas);
        var text = ui.Label("TutorialHint", canvas, "", 22, TextAnchor.MiddleCenter);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(1000f, 70f));
        text.Wrap = true;
        return text;
    }
}
