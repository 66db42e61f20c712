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

    private bool Deferred(SceneObject obj) => obj.Scene is not null && obj.Scene == BuildingScene;

    // ---- creation and activation ----

    public void ComponentAdded(Component c)
    {
        var obj = c.Owner;
        if (obj.IsTemplate || Deferred(obj) || !obj.ActiveInHierarchy) return;
        AwakeAndActivate(c);
    }

    private void AwakeAndActivate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, static x => x.EngineAwake());
        }
        RefreshActivation(c);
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
                if (!b.Started && !_pendingStart.Contains(b)) _pendingStart.Add(b);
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
        bool now = obj.ComputeActiveInHierarchy();
        if (now == obj.ActiveInHierarchy) return;
        obj.SetActiveInHierarchyFlag(now);
        if (!Deferred(obj) && !obj.IsTemplate)
        {
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (now) AwakeAndActivate(c);
                else RefreshActivation(c);
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) UpdateHierarchyActive(children[i].Owner);
    }

    /// <summary>Runs Start on every behaviour that became active since the last pass.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startScratch.Clear();
            _startScratch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startScratch)
            {
                if (b.Started || !b.Activated || b.IsDestroyed) continue;
                b.Started = true;
                Guard(b, static x => ((Behaviour)x).CallStart());
            }
        }
    }

    /// <summary>Runs the creation step and enable of every object of a freshly built scene, in hierarchy order.</summary>
    public void AwakeScene(Scene scene)
    {
        var roots = scene.RootObjects.ToArray();
        foreach (var root in roots) AwakeTree(root);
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
        if (root.IsTemplate || root.Scene == PersistentScene) return;
        root.Scene?.RemoveRoot(root);
        SetSceneRecursive(root, PersistentScene);
        PersistentScene.AddRoot(root);
    }

    /// <summary>Destroys every object of a scene at once (scene unload).</summary>
    public void UnloadScene(Scene scene)
    {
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
        if (c is Behaviour b)
        {
            _rt.Routines.StopAll(b);
            _pendingStart.Remove(b);
        }
        if (detach && c is not Transform) c.Owner.RemoveComponentEntry(c);
    }

    // ---- lookups ----

    private IEnumerable<Scene> LoadedScenes()
    {
        if (ActiveScene is not null && ActiveScene.IsLoaded) yield return ActiveScene;
        yield return PersistentScene;
    }

    public T? FindFirst<T>() where T : Component
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive: false);
                if (found is not null && !found.IsPendingDestroy) return found;
            }
        return null;
    }

    public T[] FindAll<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive: false));
        return list.ToArray();
    }

    public SceneObject? FindByName(string name)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = FindInTree(root, o => o.Name == name);
                if (found is not null) return found;
            }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = FindInTree(root, o => o.Tag == tag);
                if (found is not null) return found;
            }
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects) CollectInTree(root, o => o.Tag == tag, list);
        return list.ToArray();
    }

    private static SceneObject? FindInTree(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.ActiveInHierarchy || obj.IsPendingDestroy) return null;
        if (match(obj)) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var f = FindInTree(child.Owner, match);
            if (f is not null) return f;
        }
        return null;
    }

    private static void CollectInTree(SceneObject obj, Func<SceneObject, bool> match, List<SceneObject> list)
    {
        if (!obj.ActiveInHierarchy || obj.IsPendingDestroy) return;
        if (match(obj)) list.Add(obj);
        foreach (var child in obj.Transform.Children) CollectInTree(child.Owner, match, list);
    }

    // ---- copies ----

    public SceneObject Copy(SceneObject original, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation, Transform? parent)
    {
        var scene = parent?.Owner.Scene ?? SceneForNewObjects();
        var copy = ComponentCopier.CopyTree(original, scene);
        if (parent is not null) copy.Transform.SetParent(parent, false);
        if (position is { } p) copy.Transform.Position = p;
        else if (original.IsTemplate || parent is null) copy.Transform.Position = original.Transform.Position;
        if (rotation is { } r) copy.Transform.Rotation = r;
        else if (original.IsTemplate || parent is null) copy.Transform.Rotation = original.Transform.Rotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        if (!Deferred(copy))
        {
            UpdateFlagsTree(copy);
            AwakeTree(copy);
        }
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
