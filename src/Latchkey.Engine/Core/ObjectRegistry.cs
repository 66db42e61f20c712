namespace Latchkey.Engine.Core;

/// <summary>
/// Owns the lifecycle of scene objects and components: creation steps, enable/disable, start,
/// the per-frame hook lists, destruction at the end of the frame, lookups and template copies.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly Runtime _rt;
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startScratch = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<EngineObject> _destroyScratch = new();
    // Activation can nest (an OnEnable that activates another object), so scratch lists are pooled.
    private readonly Stack<List<SceneObject>> _objectLists = new();

    internal readonly HookList UpdateHooks = new(b => b.HookSlotUpdate, (b, i) => b.HookSlotUpdate = i);
    internal readonly HookList FixedHooks = new(b => b.HookSlotFixed, (b, i) => b.HookSlotFixed = i);
    internal readonly HookList LateHooks = new(b => b.HookSlotLate, (b, i) => b.HookSlotLate = i);
    internal readonly HookList GuiHooks = new(b => b.HookSlotGui, (b, i) => b.HookSlotGui = i);

    public ObjectRegistry(Runtime rt)
    {
        _rt = rt;
        PersistentScene = new Scene("DontDestroyOnLoad", persistent: true) { IsLoaded = true };
    }

    public Scene PersistentScene { get; }

    /// <summary>The scene whose builder is running; its creation steps wait until the build ends.</summary>
    public Scene? BuildingScene { get; set; }

    public Scene? ActiveScene { get; set; }

    public Scene SceneForNewObjects()
    {
        if (BuildingScene is not null) return BuildingScene;
        if (ActiveScene is null)
        {
            ActiveScene = new Scene("Untitled") { IsLoaded = true };
        }
        return ActiveScene;
    }

    // Objects of a scene that is still being built (or staged by an asynchronous load) wait for the switch.
    private static bool Deferred(SceneObject obj) => obj.Scene is { IsLoaded: false };

    // ---- creation and activation ----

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

    // ---- hierarchy and scenes ----

    public void ParentChanged(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        var oldScene = obj.Scene;
        oldScene?.RemoveRoot(obj);
        if (parent is null)
        {
            obj.Scene?.AddRoot(obj);
            return;
        }
        var newScene = parent.Owner.Scene;
        if (newScene != oldScene) SetSceneRecursive(obj, newScene);
    }

    private static void SetSceneRecursive(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children) SetSceneRecursive(child.Owner, scene);
    }

    public void MakePersistent(SceneObject obj)
    {
        var root = obj.Transform.Root.Owner;
        if (root.IsTemplate || root.IsDestroyed || root.Scene == PersistentScene) return;
        if (!root.Scene!.IsLoaded)
        {
            root.PersistWhenLoaded = true;
            return;
        }
        root.Scene?.RemoveRoot(root);
        SetSceneRecursive(root, PersistentScene);
        PersistentScene.AddRoot(root);
    }

    /// <summary>Destroys every object of a scene at once (scene unload).</summary>
    public void UnloadScene(Scene scene)
    {
        // An OnDestroy may create objects in the scene being unloaded; they go with it.
        while (scene.RootObjects.Count > 0)
            foreach (var root in scene.RootObjects.ToArray()) DestroyNow(root);
        scene.ClearRoots();
        scene.IsLoaded = false;
    }

    // ---- destruction ----

    public void QueueDestroy(EngineObject obj)
    {
        if (obj.IsPendingDestroy || obj.IsDestroyed) return;
        if (obj is Transform) throw new InvalidOperationException("A transform cannot be destroyed; destroy its scene object.");
        obj.IsPendingDestroy = true;
        if (obj is SceneObject so && so.IsTemplate)
        {
            DestroyNow(so);
            return;
        }
        _pendingDestroy.Add(obj);
    }

    public void ProcessDestroys()
    {
        while (_pendingDestroy.Count > 0)
        {
            _destroyScratch.Clear();
            _destroyScratch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var o in _destroyScratch)
            {
                if (o is SceneObject so) DestroyNow(so);
                else if (o is Component c) DestroyComponentNow(c);
            }
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.Owner);
        foreach (var c in obj.Components.ToArray()) DestroyComponentNow(c, detach: false);
        obj.IsPendingDestroy = true;
        obj.IsDestroyed = true;
        var parent = obj.Transform.Parent;
        if (parent is not null) obj.Transform.SetParent(null, false);
        obj.Scene?.RemoveRoot(obj);
        obj.SetActiveInHierarchyFlag(false);
    }

    private void DestroyComponentNow(Component c, bool detach = true)
    {
        if (c.IsDestroyed) return;
        c.IsPendingDestroy = true;
        RefreshActivation(c);
        if (c.Awoken) Guard(c, static x => x.EngineDestroy());
        c.IsDestroyed = true;
        if (c is Behaviour b) _rt.Routines.StopAll(b);
        if (detach && c is not Transform) c.Owner.RemoveComponentEntry(c);
    }

    // ---- lookups ----
    // Lookups skip inactive objects and anything whose destruction is pending: both read as gone to the game.

    private bool NextLoadedScene(ref int index, out Scene scene)
    {
        while (index < 2)
        {
            var s = index++ == 0 ? ActiveScene : PersistentScene;
            if (s is not null && s.IsLoaded)
            {
                scene = s;
                return true;
            }
        }
        scene = null!;
        return false;
    }

    public T? FindFirst<T>() where T : Component
    {
        int i = 0;
        while (NextLoadedScene(ref i, out var scene))
        {
            var roots = scene.RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                var found = FindComponentInTree<T>(roots[r]);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static T? FindComponentInTree<T>(SceneObject obj) where T : Component
    {
        if (!obj.ActiveInHierarchy || obj.IsPendingDestroy) return null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !t.IsPendingDestroy) return t;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindComponentInTree<T>(children[i].Owner);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] FindAll<T>() where T : Component
    {
        var list = new List<T>();
        int i = 0;
        while (NextLoadedScene(ref i, out var scene))
            foreach (var root in scene.RootObjects) CollectComponents(root, list);
        return list.ToArray();
    }

    private static void CollectComponents<T>(SceneObject obj, List<T> list) where T : Component
    {
        if (!obj.ActiveInHierarchy || obj.IsPendingDestroy) return;
        foreach (var c in obj.Components)
            if (c is T t && !t.IsPendingDestroy) list.Add(t);
        foreach (var child in obj.Transform.Children) CollectComponents(child.Owner, list);
    }

    public SceneObject? FindByName(string name) => FindObject(name, byTag: false);

    public SceneObject? FindWithTag(string tag) => FindObject(tag, byTag: true);

    private SceneObject? FindObject(string value, bool byTag)
    {
        int i = 0;
        while (NextLoadedScene(ref i, out var scene))
        {
            var roots = scene.RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                var found = FindInTree(roots[r], value, byTag);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        int i = 0;
        while (NextLoadedScene(ref i, out var scene))
            foreach (var root in scene.RootObjects) CollectInTree(root, tag, list);
        return list.ToArray();
    }

    private static bool Matches(SceneObject obj, string value, bool byTag) =>
        byTag ? obj.Tag == value : obj.Name == value;

    private static SceneObject? FindInTree(SceneObject obj, string value, bool byTag)
    {
        if (!obj.ActiveInHierarchy || obj.IsPendingDestroy) return null;
        if (Matches(obj, value, byTag)) return obj;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindInTree(children[i].Owner, value, byTag);
            if (f is not null) return f;
        }
        return null;
    }

    private static void CollectInTree(SceneObject obj, string tag, List<SceneObject> list)
    {
        if (!obj.ActiveInHierarchy || obj.IsPendingDestroy) return;
        if (obj.Tag == tag) list.Add(obj);
        foreach (var child in obj.Transform.Children) CollectInTree(child.Owner, tag, list);
    }

    // ---- copies ----

    public SceneObject Copy(SceneObject original, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation, Transform? parent)
    {
        var scene = parent?.Owner.Scene ?? SceneForNewObjects();
        var copy = ComponentCopier.CopyTree(original, scene);
        // Under a parent the copy keeps the original's local pose; at the root it takes its world pose.
        if (parent is not null) copy.Transform.SetParent(parent, false);
        else if (!original.IsTemplate)
        {
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.Rotation = original.Transform.Rotation;
        }
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;
        UpdateFlagsTree(copy);
        if (!Deferred(copy)) AwakeTree(copy);
        return copy;
    }

    private static void UpdateFlagsTree(SceneObject obj)
    {
        obj.SetActiveInHierarchyFlag(obj.ComputeActiveInHierarchy());
        foreach (var child in obj.Transform.Children) UpdateFlagsTree(child.Owner);
    }

    // ---- error containment ----

    private void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { _rt.ReportHookError(c, e); }
    }
}
