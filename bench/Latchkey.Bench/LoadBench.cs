using System.Diagnostics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Scenes;

namespace Latchkey.Bench;

/// <summary>
/// The loading scene's asynchronous load of the play scene, headless: how many frames it spreads over and
/// the longest of them (the switch frame, when the play scene's objects wake, and the first frame of the play
/// scene, which bakes the walkable area for the enemy, included).
/// </summary>
public sealed class LoadBench : IBench
{
    public string Name => "load";

    public void Run(TextWriter output)
    {
        // The program makes its sounds in the background from its start, done long before a player has read
        // the menu and sat through the loading walk.
        GameSounds.WarmUp().Wait();
        for (int round = 0; round < 3; round++)
        {
            var sim = new Simulation(throwOnHookError: false) { Online = false };
            GameScenes.Register();
            sim.LoadScene(SceneLoader.MainMenu);
            sim.Step(10);
            SceneObject.FindFirstObjectByType<MainMenuHandler>()!.OnStartGame();
            sim.Step(2);
            var loading = SceneObject.FindFirstObjectByType<LoadingHandler>()!;
            // Up to just before the load begins.
            sim.Advance(loading.tweenDuration + 4.9f);

            var runtime = sim.Runtime;
            double longest = 0;
            int frames = 0, longestAt = 0;
            while (runtime.ActiveScene!.Name != SceneLoader.GamePlay || frames < 200)
            {
                long start = Stopwatch.GetTimestamp();
                runtime.Step(1f / 60f);
                double ms = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
                frames++;
                if (ms > 10) output.WriteLine($"  frame {frames}: {ms:F1} ms, scene {runtime.ActiveScene!.Name}");
                if (ms > longest)
                {
                    longest = ms;
                    longestAt = frames;
                }
                if (frames > 2000) break;
            }
            output.WriteLine($"round {round}: longest frame {longest:F1} ms (frame {longestAt} of {frames} around the load)");
        }
    }
}
