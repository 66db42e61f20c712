using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tests.Core;

public class LookupTests
{
    private sealed class Marker : Behaviour
    {
        public string Id = "";
    }

    public enum Hidden { SelfInactive, ParentInactive, PendingDestroy, ParentPendingDestroy, ComponentPendingDestroy }

    /// <summary>
    /// Two candidates under one root, the first hidden in the given way: every lookup must skip it
    /// and still find the second one in the same tree.
    /// </summary>
    [Theory]
    [InlineData(Hidden.SelfInactive)]
    [InlineData(Hidden.ParentInactive)]
    [InlineData(Hidden.PendingDestroy)]
    [InlineData(Hidden.ParentPendingDestroy)]
    [InlineData(Hidden.ComponentPendingDestroy)]
    public void LookupsSkipInactiveAndDoomedObjects(Hidden how)
    {
        SceneObject hidden = null!, shown = null!, wrapper = null!;
        Harness.Loaded(_ =>
        {
            var root = new SceneObject("root");
            wrapper = new SceneObject("wrapper");
            wrapper.Transform.SetParent(root.Transform);
            hidden = new SceneObject("target") { Tag = "Player" };
            hidden.Transform.SetParent(wrapper.Transform);
            hidden.AddComponent<Marker>(m => m.Id = "hidden");
            shown = new SceneObject("target") { Tag = "Player" };
            shown.Transform.SetParent(root.Transform);
            shown.AddComponent<Marker>(m => m.Id = "shown");
        });

        switch (how)
        {
            case Hidden.SelfInactive: hidden.SetActive(false); break;
            case Hidden.ParentInactive: wrapper.SetActive(false); break;
            case Hidden.PendingDestroy: EngineObject.Destroy(hidden); break;
            case Hidden.ParentPendingDestroy: EngineObject.Destroy(wrapper); break;
            case Hidden.ComponentPendingDestroy: EngineObject.Destroy(hidden.GetComponent<Marker>()); break;
        }

        Assert.Equal("shown", SceneObject.FindFirstObjectByType<Marker>()!.Id);
        Assert.Equal(new[] { "shown" }, SceneObject.FindObjectsByType<Marker>().Select(m => m.Id));
        if (how != Hidden.ComponentPendingDestroy)
        {
            Assert.Same(shown, SceneObject.Find("target"));
            Assert.Same(shown, SceneObject.FindWithTag("Player"));
            Assert.Equal(new[] { shown }, SceneObject.FindAllWithTag("Player"));
        }
    }

    [Fact]
    public void LookupsSeeKeptObjectsAndDisabledComponentsButNotTemplates()
    {
        Harness.Loaded(_ => { });
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent<Marker>(m => m.Id = "template");
        var kept = new SceneObject("kept");
        kept.AddComponent<Marker>(m => m.Id = "kept").Enabled = false;
        kept.DontDestroyOnLoad();

        Assert.Equal("kept", SceneObject.FindFirstObjectByType<Marker>()!.Id);
        Assert.Same(kept, SceneObject.Find("kept"));
        Assert.Null(SceneObject.Find("template"));
        Assert.Null(SceneObject.FindWithTag("Nobody"));
    }
}
