using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Game.Autoplay;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Interaction;
using Latchkey.Game.Scenes;
using Xunit.Abstractions;

namespace Latchkey.Game.Tests.Autoplay;

/// <summary>The shipped house played to the way out by the solver, through the game's input alone.</summary>
public sealed class SolverTests(ITestOutputHelper output)
{
    /// <summary>The play scene opened headless in the mode where the enemy cannot see, stepped at 30 frames a second.</summary>
    internal static Simulation Open(int seed, float frameTime = 1f / 30f, string mode = "practice")
    {
        var sim = new Simulation(seed, throwOnHookError: false) { FrameTime = frameTime };
        RecordingAudioBackend.Install(sim.Runtime);
        GameScenes.Register();
        StartMode.Install(ModesAssets.IndexOf(mode)!.Value);
        sim.LoadScene(SceneLoader.GamePlay);
        sim.Step();
        return sim;
    }

    /// <summary>At 30 frames a second, and at the coarse frames of a game run ten or twenty times faster than a 60 Hz window.</summary>
    [Theory]
    [InlineData(1, 1f / 30f)]
    [InlineData(2, 1f / 30f)]
    [InlineData(3, 1f / 30f)]
    [InlineData(4, 1f / 6f)]
    [InlineData(5, 1f / 3f)]
    public void TheSolverPlaysTheHouseToTheWinAndBackToTheMainMenu(int seed, float frameTime)
    {
        var sim = Open(seed, frameTime);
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

    /// <summary>A house it cannot win (the key is gone): the solver says what is left and where it stands, and stops.</summary>
    [Fact]
    public void WithoutAWayOutTheSolverGivesUpSayingWhereItStands()
    {
        var sim = Open(seed: 1);
        var key = SceneObject.FindObjectsByType<HurdleRemover>().Single(t => t.Owner.Name == "Key");
        SceneObject.Destroy(key.Owner);
        var solver = new Autoplayer();
        sim.Runtime.InputSource = solver;
        sim.StepUntil(() => solver.Finished, Autoplayer.TimeLimit + 60f, 1f / 3f);
        foreach (var line in solver.Log) output.WriteLine(line);

        Assert.True(solver.Finished);
        Assert.Null(solver.EscapedAfter);
        Assert.StartsWith("autoplay: stuck: ", solver.Summary);
        Assert.Contains("the door still holds", solver.Summary);
        Assert.Matches(@"at \(-?\d+\.\d, -?\d+\.\d, -?\d+\.\d\) in the ", solver.Summary);
        Assert.Equal(SceneLoader.GamePlay, sim.Runtime.ActiveScene!.Name);
    }

    /// <summary>Where the enemy sees, the solver (which does not hide) may be caught: it says so at once rather than wait out the clock.</summary>
    [Fact]
    public void WhereTheEnemySeesTheSolverEndsEitherWayAndSaysHow()
    {
        var sim = Open(seed: 1, mode: "normal");
        Assert.True(GameController.Instance!.enemyScript!.canSeePlayer);
        var solver = new Autoplayer();
        sim.Runtime.InputSource = solver;
        sim.StepUntil(() => solver.Finished, Autoplayer.TimeLimit + 120f);
        foreach (var line in solver.Log) output.WriteLine(line);

        Assert.True(solver.Finished);
        if (solver.EscapedAfter is null) Assert.StartsWith("autoplay: stuck: caught by the enemy at (", solver.Summary);
        Assert.True(sim.Runtime.Time.GameTime < Autoplayer.TimeLimit, solver.Summary);
    }
}
