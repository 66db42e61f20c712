/*
 * Runs the basic path end to end: a registered scene loads, its hooks and a timed routine run in
 * order, a yaw turns an object round, and a GUI hook reaches the draw list. Loading wakes the
 * objects, and the first step then starts them.
 */
using System.Collections;
using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tests.Core;

public class SmokeTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Updates;
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start()
        {
            Calls.Add("Start");
            // The routine runs up to its first yield inside this call, so "R0" follows "Start"
            // within the same step.
            StartRoutine(Wait());
        }
        protected override void Update() => Updates++;
        private IEnumerator Wait()
        {
            Calls.Add("R0");
            yield return new WaitSeconds(1f);
            Calls.Add("R1");
        }
    }

    [Fact]
    public void SceneLoadRunsHooksAndRoutines()
    {
        var sim = new Simulation();
        Recorder? rec = null;
        sim.Register("A", _ => rec = new SceneObject("r").AddComponent<Recorder>());
        sim.LoadScene("A");
        Assert.Equal(new[] { "Awake", "OnEnable" }, rec!.Calls);
        sim.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "R0" }, rec.Calls);
        // Goes just past the one second wait, so "R1" is due. More than 50 updates shows that the
        // time was covered in many frames, not one long one.
        sim.Advance(1.01f);
        Assert.Contains("R1", rec.Calls);
        Assert.True(rec.Updates > 50);
    }

    [Fact]
    public void EulerYaw180FacesBack()
    {
        var sim = new Simulation();
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(0, 180, 0);
        var f = o.Transform.Forward;
        Assert.Equal(-1f, f.Z, 4);
        Assert.Equal(180f, o.Transform.EulerAngles.Y, 3);
    }
}

public class SmokeGuiTests
{
    private sealed class G : Behaviour
    {
        /// <summary>
        /// Draws through the current runtime, so the test finds the text in its own simulation's
        /// list after the step.
        /// </summary>
        protected override void OnGui() => Runtime.Current.DrawList.Text(new Latchkey.Engine.Rendering.Rect(0, 0, 10, 10), "hi", 10, Latchkey.Engine.Rendering.Color.White);
    }

    [Fact]
    public void GuiHookDraws()
    {
        var sim = new Simulation();
        sim.Register("A", _ => new SceneObject("g").AddComponent<G>());
        sim.LoadScene("A");
        sim.Step();
        Assert.True(sim.Runtime.DrawList.ContainsText("hi"));
    }
}
