/*
 * Times a furnished room headless, first idle and then under regular taps. Room builds the scene
 * and hands back the world positions of the padlock and the wall; Run lets it settle, measures the
 * idle stretch, then turns both positions into screen points and taps them by turns. Both
 * stretches run on the same simulation through FrameMeter and cover the same number of frames, so
 * the two printed lines compare directly.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Content;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Interaction;

namespace Latchkey.Bench;

/// <summary>
/// A room with one of every hurdle, tool and prop, first left alone, then tapped twice a second (a locked
/// hurdle and a plain wall, by turns): the logic and physics cost of a frame and what it allocates.
/// </summary>
public sealed class InteractionBench : IBench
{
    private const int Frames = 6_000;

    public string Name => "interaction";

    public void Run(TextWriter output)
    {
        var (sim, padlock, wall) = Room();
        var runtime = sim.Runtime;
        // The play scene runs with the log off.
        runtime.Log.Enabled = false;
        // Five seconds of game time pass first, so start-up work stays out of the idle figure.
        for (int i = 0; i < 300; i++) runtime.Step(1f / 60f);

        var idle = FrameMeter.Measure(runtime, Frames);
        output.WriteLine($"props idle   : {idle.NanosecondsPerFrame / 1000,7:F1} us/frame, {idle.BytesPerFrame:F2} bytes/frame");

        var camera = Camera.Main!;
        // Projected once for all rounds, which holds only while the camera stays where Room put
        // it.
        var targets = new[] { camera.WorldToScreenPoint(padlock), camera.WorldToScreenPoint(wall) };
        long bytes = 0;
        double ns = 0;
        // 200 rounds of 30 frames make up Frames again; keep Frames a multiple of 30, since the
        // averages below divide by it.
        for (int round = 0; round < Frames / 30; round++)
        {
            // Even rounds tap the padlock, odd ones the wall. The tap is queued before Measure
            // starts, so only its handling inside the steps is counted.
            var p = targets[round & 1];
            sim.Input.Tap(new Vector2(p.X, p.Y));
            var r = FrameMeter.Measure(runtime, 30);
            bytes += r.Bytes;
            // Turns the mean back into a total so the rounds can be summed: 200 rounds at 12,000
            // ns a frame add up to 72,000,000 ns, printed as 12.0 us.
            ns += r.NanosecondsPerFrame * 30;
        }
        output.WriteLine($"props tapped : {ns / Frames / 1000,7:F1} us/frame, {(double)bytes / Frames:F2} bytes/frame (a tap every 30 frames)");
    }

    private static (Simulation, Vector3 Padlock, Vector3 Wall) Room()
    {
        var sim = new Simulation(throwOnHookError: false);
        // Scene objects are created without naming a runtime, so this one is made current before
        // the first of them.
        sim.Runtime.MakeCurrent();
        new SceneObject("SFXManager").AddComponent<SFXManager>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var line = new SceneObject("Message");
        line.Transform.SetParent(canvas.Transform);
        var text = line.AddComponent<Text>();
        new SceneObject("TextPopup").AddComponent<TextPopup>(p => p.messageUI = text);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var wall = new SceneObject("Wall");
        // Spans x 0.9 to 1.5, to the right of the padlock straight ahead of the camera, so the two
        // taps aim at different things.
        wall.Transform.Position = new Vector3(1.2f, 1.5f, 2.2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.1f);
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 1.5f, 0);
        var cam = eye.AddComponent<Camera>();
        eye.AddComponent<TouchInteraction>(t => t.playerCam = cam);

        var id = Quaternion.Identity;
        // Order matters from here: the power box takes the wiring, and each tool takes the hurdles
        // it is for, so those must be built first.
        var wiring = HurdlePrefabs.LiveWiring(new Vector3(2.4f, 1f, 3f), id, new Vector2(1f, 2f), 3);
        var box = HurdlePrefabs.PowerBox(new Vector3(-0.6f, 1.4f, 2.2f), id, wiring);
        var padlock = HurdlePrefabs.Padlock(new Vector3(0, 1.5f, 2f), id);
        var code = HurdlePrefabs.CodeLock(new Vector3(0.4f, 1.5f, 2f), id);
        var plank = HurdlePrefabs.Plank(new Vector3(0, 1f, 2.3f), id);
        HurdlePrefabs.ExitDoor(new Vector3(-1.8f, 0f, 2.6f), id);
        ToolPrefabs.Key(new Vector3(-0.4f, 0, 1.4f), id, [padlock]);
        ToolPrefabs.CodeNote(new Vector3(-0.1f, 0, 1.4f), id, [code]);
        ToolPrefabs.Crowbar(new Vector3(0.4f, 0, 1.6f), id, [plank]);
        ToolPrefabs.CuttingPliers(new Vector3(0.9f, 0, 1.4f), id, [box]);
        PropPrefabs.Cabinet(new Vector3(2f, 0f, 1.5f), id);
        PropPrefabs.HandMarker(new Vector3(-0.9f, 1.6f, 2f), id);
        return (sim, padlock.Transform.Position, wall.Transform.Position);
    }
}
