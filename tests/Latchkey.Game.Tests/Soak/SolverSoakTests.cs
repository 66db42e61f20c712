using Latchkey.Engine.Hosting;
using Latchkey.Game.Autoplay;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Tests.Flow;
using Latchkey.Engine.Input;
using Latchkey.Services.Review;
using Latchkey.Tests.Shared;
using Xunit.Abstractions;

namespace Latchkey.Game.Tests.Soak;

/// <summary>
/// The whole game played headless by the solver, attempt after attempt: from the menu it starts a run, plays the house
/// to the way out and comes back with the ending. Every attempt must be won; nothing throws, each persistent service
/// stays one and what the game holds stays flat from menu visit to menu visit. One attempt here; an hour of game
/// time per seed behind LATCHKEY_LONG_TESTS=1. A failed run is kept as a replay file, named in the failure.
/// </summary>
public sealed class SolverSoakTests(ITestOutputHelper output)
{
    public static TheoryData<int> Seeds => LongTests.Enabled ? [.. Enumerable.Range(1, 4)] : [11];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void TheSolverWinsAttemptAfterAttemptAndTheGameStaysFlat(int seed)
    {
        using var world = new MenuWorld(realPlayScene: true, seed: seed);
        var sim = world.Sim;
        sim.FrameTime = 1f / 30f;
        // The menu's first mode is the one where the enemy cannot see.
        var solver = new Autoplayer(inner: sim.Input);
        sim.Runtime.InputSource = solver;
        var recorder = new ReplayRecorder(sim.Runtime, SceneLoader.MainMenu);
        AttemptEvents.Watch(recorder.Note);
        sim.Runtime.LoadFirstScene(SceneLoader.MainMenu);
        float budget = LongTests.Enabled ? 3600f : Autoplayer.TimeLimit;
        int wanted = LongTests.Enabled ? int.MaxValue : 1;
        var visits = new List<Census>();
        string? last = null;
        try
        {
            while (solver.Escapes < wanted && sim.Runtime.Time.UnscaledTime < budget)
            {
                Assert.True(solver.GaveUp is null, solver.GaveUp);
                                if (world.DismissFullScreenAd()) continue;
                if (sim.Runtime.GetSystem<ReviewDialog>().IsOpen)
                {
                    OverlayClicks.Escape(sim);
                    continue;
                }
                var scene = world.ActiveScene;
                if (scene != last && scene == SceneLoader.MainMenu) visits.Add(SoakTests.AtTheMenu(world));
                last = scene;
                if (scene == SceneLoader.MainMenu) world.Click(MenuWorld.ButtonLabelled("START"));
                else sim.Step(30);
            }
            Assert.True(solver.GaveUp is null, solver.GaveUp);
            Assert.True(solver.Escapes > 0, "not one escape");
            SoakTests.AssertFlat(visits, $"seed {seed}");
        }
        catch (Exception e)
        {
            var path = Path.Combine(Path.GetTempPath(), $"latchkey-solver-soak-{seed}.replay");
            ReplayFile.Write(path, recorder.Finish(AttemptEvents.Fingerprint()));
            foreach (var line in solver.Log) output.WriteLine(line);
            throw new InvalidOperationException($"seed {seed}, {sim.Runtime.Time.UnscaledTime:F0} s in, after {solver.Escapes} escapes: {e.Message}; the run is kept in {path}", e);
        }
        output.WriteLine($"{solver.Escapes} escapes in {sim.Runtime.Time.UnscaledTime:F0} s of game time, {visits.Count} visits to the menu");
        foreach (var line in solver.Log.Where(l => l.StartsWith("autoplay", StringComparison.Ordinal))) output.WriteLine(line);
    }
}
