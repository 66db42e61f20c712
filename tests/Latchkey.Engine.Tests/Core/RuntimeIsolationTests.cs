using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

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
}
