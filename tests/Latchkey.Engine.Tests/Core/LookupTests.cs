/*
 * Checks which objects and components the scene-wide searches and the parent search return when
 * candidates are inactive, waiting to be destroyed, disabled, kept across loads or templates. Each
 * test builds a small tree of Marker components, whose Id tells which candidate was found, then
 * changes the state of one and searches again. No frame is stepped, so a destroyed object is still
 * waiting for its removal when the searches run.
 */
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
            // The wrapper joins the root before "shown" does, so the hidden candidate comes first
            // both in creation and in hierarchy order. A lookup that ignored its state would
            // return it instead of the second one.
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
            // Destroy only marks the object here, as no step follows to carry it out. The lookups
            // must already treat it as gone.
            case Hidden.PendingDestroy: EngineObject.Destroy(hidden); break;
            case Hidden.ParentPendingDestroy: EngineObject.Destroy(wrapper); break;
            case Hidden.ComponentPendingDestroy: EngineObject.Destroy(hidden.GetComponent<Marker>()); break;
        }

        Assert.Equal("shown", SceneObject.FindFirstObjectByType<Marker>()!.Id);
        Assert.Equal(new[] { "shown" }, SceneObject.FindObjectsByType<Marker>().Select(m => m.Id));
        // When just the component is doomed, its object is still live and keeps its name and tag,
        // so those searches may rightly return it and are left out.
        if (how != Hidden.ComponentPendingDestroy)
        {
            Assert.Same(shown, SceneObject.Find("target"));
            Assert.Same(shown, SceneObject.FindWithTag("Player"));
            Assert.Equal(new[] { shown }, SceneObject.FindAllWithTag("Player"));
        }
    }

    public enum Switched { Nothing, SelfOff, ParentOff, ComponentDisabled }

    /// <summary>
    /// A marker on the object, on its parent and on the root: the nearest on an active object is found,
    /// the nearest of all when inactive ones are asked for. A disabled component still counts.
    /// </summary>
    [Theory]
    [InlineData(Switched.Nothing, "self", "self")]
    [InlineData(Switched.SelfOff, "parent", "self")]
    [InlineData(Switched.ParentOff, "root", "self")]
    [InlineData(Switched.ComponentDisabled, "self", "self")]
    public void ParentLookupsSkipInactiveObjectsUnlessAsked(Switched how, string found, string foundWithInactive)
    {
        SceneObject self = null!, parent = null!;
        Harness.Loaded(_ =>
        {
            var root = new SceneObject("root");
            root.AddComponent<Marker>(m => m.Id = "root");
            parent = new SceneObject("parent");
            parent.Transform.SetParent(root.Transform);
            parent.AddComponent<Marker>(m => m.Id = "parent");
            self = new SceneObject("self");
            self.Transform.SetParent(parent.Transform);
            self.AddComponent<Marker>(m => m.Id = "self");
        });
        var own = self.GetComponent<Marker>()!;
        switch (how)
        {
            case Switched.SelfOff: self.SetActive(false); break;
            // This makes self inactive as well, so the search passes over both and ends at the
            // root. With only self off it ends one level lower, at the parent.
            case Switched.ParentOff: parent.SetActive(false); break;
            // The object stays active, and activity of the object is what decides the search, so
            // the disabled marker is still the nearest match.
            case Switched.ComponentDisabled: own.Enabled = false; break;
        }

        Assert.Equal(found, self.GetComponentInParent<Marker>()!.Id);
        // Self carries a marker of its own and the search begins there, so with inactive objects
        // included the answer is "self" in each case.
        Assert.Equal(foundWithInactive, self.GetComponentInParent<Marker>(includeInactive: true)!.Id);
        // The same from a component.
        Assert.Equal(found, own.GetComponentInParent<Marker>()!.Id);
        Assert.Equal(foundWithInactive, own.GetComponentInParent<Marker>(true)!.Id);
    }

    [Fact]
    public void LookupsSeeKeptObjectsAndDisabledComponentsButNotTemplates()
    {
        Harness.Loaded(_ => { });
        // Created ahead of the kept object, so a search that didn't leave templates out would meet
        // this marker too.
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent<Marker>(m => m.Id = "template");
        var kept = new SceneObject("kept");
        // AddComponent returns the new component, so it is disabled after the callback has set its
        // Id.
        kept.AddComponent<Marker>(m => m.Id = "kept").Enabled = false;
        kept.DontDestroyOnLoad();

        Assert.Equal("kept", SceneObject.FindFirstObjectByType<Marker>()!.Id);
        Assert.Same(kept, SceneObject.Find("kept"));
        Assert.Null(SceneObject.Find("template"));
        // A search without a match gives null rather than throwing.
        Assert.Null(SceneObject.FindWithTag("Nobody"));
    }
}
