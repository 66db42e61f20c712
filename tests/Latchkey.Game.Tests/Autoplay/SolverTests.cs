using Latchkey.Engine.Audio;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Game.Autoplay;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Scenes;
using Xunit.Abstractions;

namespace Latchkey.Game.Tests.Autoplay;

/// <summary>The shipped house played to the way out by the solver, through the game's input alone.</summary>
public sealed class SolverTests(ITestOutputHelper output)
{
    /// <summary>The play scene opened headless in the mode where the enemy cannot see, stepped at 30 frames a second.</summary>
    internal static Simulation Open(int seed)
    {
        var sim = new Simulation(seed, throwOnHookError: false) { FrameTime = 1f / 30f };
        RecordingAudioBackend.Install(sim.Runtime);
        GameScenes.Register();
        StartMode.Install(ModesAssets.IndexOf("practice")!.Value);
        sim.LoadScene(SceneLoader.GamePlay);
        sim.Step();
        return sim;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheSolverPlaysTheHouseToTheWinAndBackToTheMainMenu(int seed)
    {
        var sim = Open(seed);
        Assert.False(GameController.Instance!.enemyScript!.canSeePlayer);
        var solver = new Autoplayer();
        sim.Runtime.InputSource = solver;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        sim.StepUntil(() => solver.Finished, Autoplayer.TimeLimit + 120f);
        foreach (var line in solver.Log) output.WriteLine(line);
        output.WriteLine($"{sim.Runtime.Time.GameTime:F0} s of game time in {clock.Elapsed.TotalSeconds:F1} s");
        Assert.True(solver.EscapedAfter is not null, solver.Summary);
        Assert.Equal(SceneLoader.MainMenu, sim.Runtime.ActiveScene!.Name);
    }
}
