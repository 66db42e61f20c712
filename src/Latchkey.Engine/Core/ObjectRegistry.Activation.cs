namespace Latchkey.Engine.Core;

internal sealed partial class ObjectRegistry
{
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startScratch = new();

    // Activation can nest (an OnEnable that activates another object), so scratch lists are pooled.
    private readonly Stack<List<SceneObject>> _objectLists = new();

    internal readonly HookList UpdateHooks = new(b => b.HookSlotUpdate, (b, i) => b.HookSlotUpdate = i);
    internal readonly HookList FixedHooks = new(b => b.HookSlotFixed, (b, i) => b.HookSlotFixed = i);
    internal readonly HookList LateHooks = new(b => b.HookSlotLate, (b, i) => b.HookSlotLate = i);
    internal readonly HookList GuiHooks = new(b => b.HookSlotGui, (b, i) => b.HookSlotGui = i);

    public void ComponentAdded(Component c)
    {
        var obj = c.Owner;
        if (obj.IsTemplate || Deferred(obj) || !obj.ActiveInHierarchy) return;
        AwakeAndActivate(c);
    }

    private void AwakeAndActivate(Component c)
    {
        if (c.IsDestroyed || !c.Owner.ActiveInHierarchy || c.Owner.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, static x => x.EngineAwake());
        }
        RefreshActivation(c);
        // Routines begun in Awake die with a behaviour that did not end up enabled.
        if (!c.Activated && c is Behaviour b) _rt.Routines.StopAll(b);
    }

    public void RefreshActivation(Component c)
    {
        if (c.IsDestroyed) return;
        var obj = c.Owner;
        bool want = c.Awoken && obj.ActiveInHierarchy && c.EnabledSelf && !c.IsPendingDestroy;
        if (want == c.Activated) return;
        c.Activated = want;
        if (want)
        {
            Guard(c, static x => x.EngineEnable());
            if (c is Behaviour b && c.Activated)
            {
                RegisterHooks(b);
                if (!b.Started && !b.StartQueued)
                {
                    b.StartQueued = true;
                    _pendingStart.Add(b);
                }
            }
        }
        else
        {
            if (c is Behaviour b) UnregisterHooks(b);
            Guard(c, static x => x.EngineDisable());
        }
    }

    private void RegisterHooks(Behaviour b)
    {
        var hooks = HookTable.For(b.GetType());
        if ((hooks & HookTable.Hooks.Update) != 0) UpdateHooks.Add(b);
        if ((hooks & HookTable.Hooks.FixedUpdate) != 0) FixedHooks.Add(b);
        if ((hooks & HookTable.Hooks.LateUpdate) != 0) LateHooks.Add(b);
        if ((hooks & HookTable.Hooks.OnGui) != 0) GuiHooks.Add(b);
    }

    private void UnregisterHooks(Behaviour b)
    {
        UpdateHooks.Remove(b);
        FixedHooks.Remove(b);
        LateHooks.Remove(b);
        GuiHooks.Remove(b);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="obj"/> and runs the hooks that follow.</summary>
    public void UpdateHierarchyActive(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        bool now = obj.ComputeActiveInHierarchy();
        if (now == obj.ActiveInHierarchy) return;
        // Every flag of the subtree is set before any hook runs, so a parent's Awake or OnEnable
        // already sees its children as active (and an OnDisable sees them as inactive).
        var changed = RentObjects();
        try
        {
            MarkHierarchy(obj, now, changed);
            for (int i = 0; i < changed.Count; i++)
            {
                var o = changed[i];
                // A hook earlier in this pass may have switched the object back or destroyed it.
                if (o.IsDestroyed || o.ActiveInHierarchy != now || Deferred(o) || o.IsTemplate) continue;
                var comps = o.Components;
                for (int j = 0; j < comps.Count; j++)
                {
                    if (now) AwakeAndActivate(comps[j]);
                    else RefreshActivation(comps[j]);
                }
            }
        }
        finally
        {
            ReturnObjects(changed);
        }
    }

    private static void MarkHierarchy(SceneObject obj, bool now, List<SceneObject> changed)
    {
        if (obj.ComputeActiveInHierarchy() != now || obj.ActiveInHierarchy == now) return;
        obj.SetActiveInHierarchyFlag(now);
        changed.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkHierarchy(children[i].Owner, now, changed);
    }

    private List<SceneObject> RentObjects() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<SceneObject>();

    private void ReturnObjects(List<SceneObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    /// <summary>Runs Start on every behaviour that became active since the last pass.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startScratch.Clear();
            _startScratch.AddRange(_pendingStart);
            _pendingStart.Clear();
            SortByExecutionOrder(_startScratch);
            foreach (var b in _startScratch)
            {
                b.StartQueued = false;
                if (b.Started || !b.Activated || b.IsDestroyed) continue;
                b.Started = true;
                Guard(b, static x => ((Behaviour)x).CallStart());
            }
        }
    }

    // Stable insertion sort: the lists are short, and equal orders keep the order objects were made in.
    private static void SortByExecutionOrder(List<Behaviour> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int order = HookTable.OrderOf(item.GetType());
            int j = i - 1;
            while (j >= 0 && HookTable.OrderOf(list[j].GetType()) > order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>Runs the creation step and enable of every object of a freshly built scene, in hierarchy order.</summary>
    public void AwakeScene(Scene scene)
    {
        var roots = scene.RootObjects.ToArray();
        foreach (var root in roots) AwakeTree(root);
        // Objects a builder kept across loads move out only now, after their creation step ran with the scene's.
        foreach (var root in roots)
            if (root.PersistWhenLoaded && !root.IsDestroyed)
            {
                root.PersistWhenLoaded = false;
                MakePersistent(root);
            }
    }

    private void AwakeTree(SceneObject obj)
    {
        if (obj.IsPendingDestroy || obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy)
        {
            var comps = obj.Components.ToArray();
            foreach (var c in comps)
                if (!c.IsDestroyed) AwakeAndActivate(c);
        }
        var children = obj.Transform.Children.ToArray();
        foreach (var child in children) AwakeTree(child.Owner);
    }
}
