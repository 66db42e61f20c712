using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Game.Core;
using Latchkey.Game.Scenes;

namespace Latchkey.Bench;

/// <summary>
/// The shipped play scene ("GamePlay", the house) headless with the player walking: through the opening, ten seconds of warm-up, then a
/// minute of game time walking a wide circle (footsteps, head bob, sliding along walls), the enemy patrolling blind
/// (as in practice mode: a catch would end the walk). Reports the logic and physics cost of a frame and what a frame
/// allocates on the main thread (must be zero).
/// </summary>
public sealed class PlayBench : IBench
{
    private const float Dt = 1f / 60f;
    private const int Minute = 3600;

    public string Name => "play";

    public void Run(TextWriter output)
    {
        var sim = new Simulation(throwOnHookError: false);
        GameScenes.Register();
        sim.LoadScene(SceneLoader.GamePlay);
        var runtime = sim.Runtime;
        // The opening holds the player for six seconds; the enemy has read its mode by then.
        for (int i = 0; i < 7 * 60; i++) runtime.Step(Dt);
        foreach (var enemy in SceneObject.FindObjectsByType<Latchkey.Game.Enemy.Enemy>()) enemy.canSeePlayer = false;

        sim.Input.Hold(KeyCode.W);
        // Half a degree of turn per frame at sensitivity 2: a circle of a few metres, sliding along the walls it meets.
        sim.Input.SetAxis("Mouse X", 0.45f);
        for (int i = 0; i < 10 * 60; i++) runtime.Step(Dt);

        var r = FrameMeter.Measure(runtime, Minute, Dt);
        output.WriteLine($"walking: {r.NanosecondsPerFrame / 1000,7:F1} us/frame, {r.BytesPerFrame:F2} bytes/frame ({r.Bytes} bytes over {Minute} frames, 60 s of game time)");

        // Proof that he walked: the path of the next second.
        var player = SceneObject.FindWithTag("Player")!.Transform;
        float path = 0f;
        for (int i = 0; i < 60; i++)
        {
            var before = player.Position;
            runtime.Step(Dt);
            path += Vector3.Distance(before, player.Position);
        }
        output.WriteLine($"         ({path:F2} m walked in the second after)");
    }
}
