/*
 * Checks rules for components on an object: single-only types, reused query buffers, messages sent
 * by method name, and the order of Start calls. The small behaviours count or log their own hook
 * calls, and the tests compare those records or the simulation's log lines. A Simulation is made
 * before the objects in each test.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Core;

public class ComponentRulesTests
{
    [DisallowMultipleComponent]
    private sealed class OnlyOne : Behaviour
    {
        public int Awakes;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void ASecondComponentOfASingleOnlyTypeGivesBackTheFirst()
    {
        var sim = new Simulation();
        var o = new SceneObject("o");
        var first = o.AddComponent<OnlyOne>();
        var second = o.AddComponent<OnlyOne>();

        // The second add makes no new component: it returns the existing one, which is not
        // awakened again, and logs a warning.
        Assert.Same(first, second);
        Assert.Single(o.GetComponents<OnlyOne>());
        Assert.Equal(1, first.Awakes);
        Assert.Contains(sim.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("only one is allowed"));
        // The limit holds per object, so another object gets its own instance.
        Assert.NotSame(first, new SceneObject("p").AddComponent<OnlyOne>());
    }

    private sealed class Tag1 : Behaviour { }

    [Fact]
    public void AReusedComponentBufferHoldsOnlyTheLastObjectsComponents()
    {
        _ = new Simulation();
        var a = new SceneObject("a");
        a.AddComponent<Tag1>();
        a.AddComponent<Tag1>();
        var b = new SceneObject("b");
        var onB = b.AddComponent<Tag1>();
        var buffer = new List<Tag1>();

        a.GetComponents(buffer);
        Assert.Equal(2, buffer.Count);
        // The buffer still holds the two components of a. The call has to empty it first;
        // appending would leave three entries.
        b.GetComponents(buffer);
        Assert.Equal(new[] { onB }, buffer);
    }

    private sealed class Listener : Behaviour
    {
        public int Heard;
        /// <summary>
        /// Nothing calls this directly; SendMessage finds it by its name, so renaming it breaks the
        /// test.
        /// </summary>
        private void PlayFootSteps() => Heard++;
    }

    [Fact]
    public void AMessageReachesPrivateMethodsAndOneWithoutAReceiverIsReportedOnce()
    {
        var sim = new Simulation();
        var o = new SceneObject("enemy");
        var l = o.AddComponent<Listener>();
        o.SendMessage("PlayFootSteps");
        o.SendMessage("PlayDeathAnimm");
        // Sent twice on purpose: the log must still hold a single line for this unknown message.
        o.SendMessage("PlayDeathAnimm");

        Assert.Equal(1, l.Heard);
        Assert.Single(sim.LogLines, x => x.Text.Contains("\"PlayDeathAnimm\"") && x.Text.Contains("no receiver"));
    }

    /// <summary>
    /// Shared by the three behaviours below, and static, so the test clears it before use.
    /// </summary>
    private static readonly List<string> s_started = new();

    private sealed class Player : Behaviour
    {
        protected override void Start() => s_started.Add("player");
    }

    [ExecutionOrder(-100)]
    private sealed class Controller : Behaviour
    {
        protected override void Start() => s_started.Add("controller");
    }

    private sealed class Prop : Behaviour
    {
        protected override void Start() => s_started.Add("prop");
    }

    [Fact]
    public void StartsFollowTheExecutionOrderThenTheOrderObjectsWereMade()
    {
        s_started.Clear();
        var sim = new Simulation();
        sim.Register("S", _ =>
        {
            // Made in the order player, prop, controller. The controller's -100 moves it to the
            // front, while the other two, with no order of their own, keep the order they were
            // made in.
            new SceneObject("player").AddComponent<Player>();
            new SceneObject("prop").AddComponent<Prop>();
            new SceneObject("controller").AddComponent<Controller>();
        });
        sim.LoadScene("S");
        sim.Step();
        Assert.Equal(new[] { "controller", "player", "prop" }, s_started);
    }
}
