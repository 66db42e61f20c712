/*
 * Searches the active scene, then the persistent one, for components by type or objects by name or
 * tag. The public lookups step through the scenes with NextLoadedScene and walk the roots
 * depth-first, an object before its children. FindFirst, FindByName and FindWithTag stop at the
 * first match and give null when there is none, while FindAll and FindAllWithTag gather matches
 * into a new array, empty when nothing matches.
 */
namespace Latchkey.Engine.Core;

internal sealed partial class ObjectRegistry
{
    // Lookups skip inactive objects and anything whose destruction is pending: both read as gone to the game.
    private bool NextLoadedScene(ref int index, out Scene scene)
    {
        // The caller's index starts at 0 and moves on before the scene is checked, so a skipped
        // scene is not retried: with no active scene, the first call returns the loaded
        // PersistentScene and leaves index at 2, and the next returns false.
        while (index < 2)
        {
            var s = index++ == 0 ? ActiveScene : PersistentScene;
            if (s is not null && s.IsLoaded)
            {
                scene = s;
                return true;
            }
        }
        // Callers must not read scene after a false result; it is null here despite its type.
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
        // Returning here prunes the whole subtree, so a component below a pending-destroy parent
        // is not found even if its own object is not marked.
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
        // One object can add several entries, one per matching component, derived types included.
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

    /// <summary>
    /// String equality is ordinal, so case matters.
    /// </summary>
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
        // A match does not end the descent, so tagged objects nested under it are listed too,
        // after it.
        if (obj.Tag == tag) list.Add(obj);
        foreach (var child in obj.Transform.Children) CollectInTree(child.Owner, tag, list);
    }
}
