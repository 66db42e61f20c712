/*
 * Checks that two simulations in one process keep separate objects, input, physics and prefs, and
 * that the static facades answer for the runtime that is current. Constructing a Simulation or
 * stepping one makes its runtime current, so the order of constructions and steps decides what
 * each later assertion sees.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Storage;
using EngineInput = Latchkey.Engine.Input.Input;

namespace Latchkey.Engine.Tests.Core;

public class RuntimeIsolationTests
{
    [Fact]
    public void ObjectsBelongToTheRuntimeThatIsCurrent()
    {
        var a = new Simulation();
        var inA = new SceneObject("in A");
        var b = new Simulation();
        var inB = new SceneObject("in B");

        Assert.False(inA.IsAlive); // another game is running
        Assert.True(inB.IsAlive);

        a.Step();
        Assert.True(inA.IsAlive); // stepping the first game makes it current again
        Assert.Same(inA, SceneObject.Find("in A"));
        Assert.False(inB.IsAlive);
    }

    [Fact]
    public void TwoRuntimesAskedInTurnEachKeepTheirOwnSystems()
    {
        // Both runtimes exist before either is asked, and b is current, so what belongs to a must
        // be reached through a.Runtime.
        var a = new Simulation();
        var b = new Simulation();
        var physicsA = PhysicsWorld.Of(a.Runtime);
        var physicsB = PhysicsWorld.Of(b.Runtime);
        Assert.NotSame(physicsA, physicsB);
        Assert.Same(physicsA, PhysicsWorld.Of(a.Runtime)); // asked again after the other one
        Assert.Same(a.Runtime, a.Runtime.Input.Runtime);
        Assert.Same(b.Runtime, b.Runtime.Input.Runtime);

        a.Runtime.Prefs.SetInt("only in A", 1);
        Assert.False(b.Runtime.Prefs.HasKey("only in A"));

        // The facades follow the runtime that is current, whichever was asked last.
        a.Input.Hold(KeyCode.Space);
        // Space is held on a alone, so one static query reads true, false, true as a, b and a are
        // stepped.
        a.Step();
        Assert.True(EngineInput.GetKey(KeyCode.Space));
        b.Step();
        Assert.False(EngineInput.GetKey(KeyCode.Space));
        a.Step();
        Assert.True(EngineInput.GetKey(KeyCode.Space));
        Assert.Equal(1, Prefs.GetInt("only in A"));
    }
}
