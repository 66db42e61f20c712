using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Autoplay;
using Latchkey.Game.Content;
using Latchkey.Game.Content.Level;
using Latchkey.Game.Flow;
using Latchkey.Game.Interaction;
using Latchkey.Tests.Shared;
using Xunit.Abstractions;
using EnginePhysics = Latchkey.Engine.Physics.Physics;

namespace Latchkey.Game.Tests.Autoplay;

/// <summary>
/// Wherever the tools' random places put them, the solver's planner finds a way out: from the start, each next tap
/// has a spot to walk to and tap from, in an order that works (cabinets before what they hold, the power cut before
/// what the wiring keeps), until the door opens. The taps here act at once, as a finger's would, without the walk.
/// </summary>
public sealed class PlanCheckTests(ITestOutputHelper output)
{
    private static readonly LevelData s_level = LevelFile.LoadHouse();

    /// <summary>Every combination of the tools' places: whatever a seed picks is one of these.</summary>
    public static TheoryData<int> Combinations
    {
        get
        {
            int count = 1;
            foreach (var t in s_level.Tools) count *= t.Places.Length;
            var data = new TheoryData<int>();
            for (int i = 0; i < count; i++) data.Add(i);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Combinations))]
    public void EveryCombinationOfTheToolsPlacesLeavesTheHouseWinnable(int combination)
    {
        var sim = SolverTests.Open(seed: 1);
        // The tools are laid where this combination puts them before anything is planned.
        int rest = combination;
        var places = new List<string>();
        foreach (var tool in s_level.Tools)
        {
            var place = tool.Places[rest % tool.Places.Length];
            rest /= tool.Places.Length;
            var o = SceneObject.FindObjectsByType<HurdleRemover>().Single(r => r.Owner.Name == ToolName(tool.Kind)).Transform;
            o.Position = place.At;
            o.EulerAngles = new Vector3(0, place.Yaw, 0);
            places.Add($"{tool.Id} {place.Note}");
        }
        EnginePhysics.SyncTransforms();
        output.WriteLine(string.Join("; ", places));
        AssertWinnable(sim);
    }

    /// <summary>A few hundred seeds, each as it lays the tools out itself (a scene each: behind the long-test switch).</summary>
    [Fact]
    public void AFewHundredSeedsEachLeaveTheHouseWinnable()
    {
        if (!LongTests.Enabled) return;
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 300; seed++)
        {
            var sim = SolverTests.Open(seed);
            seen.Add(string.Join(",", SceneObject.FindObjectsByType<Randomize>().Select(r => r.randomIndex)));
            AssertWinnable(sim, $"seed {seed}: ");
        }
        output.WriteLine($"{seen.Count} different layouts in 300 seeds");
    }

    /// <summary>Plans tap after tap from the start and acts each at once; fails when the planner runs out before the door opens.</summary>
    private void AssertWinnable(Simulation sim, string prefix = "")
    {
        var planner = new SolvePlanner();
        var feet = GameController.StartPosition - new Vector3(0, PlayerPrefab.StandingHeight, 0);
        var taps = new List<string>();
        var interactables = new List<IInteractable>();
        while (!SolvePlanner.Escaped)
        {
            var task = planner.Next(feet, out var why);
            Assert.True(task is not null, $"{prefix}stuck after {string.Join(", ", taps)}: {why}");
            taps.Add(task!.What);
            Assert.True(taps.Count < 40, $"{prefix}going round in circles: {string.Join(", ", taps)}");
            task.Target.GetComponents(interactables);
            foreach (var i in interactables) i.OnInteract();
            // Cabinets swing open, hurdles fall, the wiring goes.
            sim.Advance(1.5f);
            Assert.True(Autoplayer.Happened(task), $"{prefix}tapping to {task.What} did nothing");
            feet = task.Stand;
        }
        output.WriteLine(prefix + string.Join(", ", taps));
    }

    private static string ToolName(string kind) => kind switch
    {
        LevelKinds.Key => "Key",
        LevelKinds.Code => "Code Note",
        LevelKinds.Crowbar => "Crowbar",
        _ => "Cutting Pliers",
    };
}
