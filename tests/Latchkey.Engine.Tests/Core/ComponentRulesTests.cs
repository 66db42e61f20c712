using Latchkey.Engine.Core;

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

        Assert.Same(first, second);
        Assert.Single(o.GetComponents<OnlyOne>());
        Assert.Equal(1, first.Awakes);
        Assert.Contains(sim.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("only one is allowed"));
        Assert.NotSame(first, new SceneObject("p").AddComponent<OnlyOne>());
    }
}
