/*
 * Keeps each object's Scene and the scenes' root lists in step with the transform tree as objects
 * are reparented, made persistent or unloaded with their scene.
 */
namespace Latchkey.Engine.Core;

internal sealed partial class ObjectRegistry
{
    public void ParentChanged(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        var oldScene = obj.Scene;
        oldScene?.RemoveRoot(obj);
        // A detached object stays in its old scene and becomes a root there, so its descendants'
        // Scene needs no change.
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
        // The topmost ancestor moves with its whole tree, whichever member was passed in.
        var root = obj.Transform.Root.Owner;
        if (root.IsTemplate || root.IsDestroyed || root.Scene == PersistentScene) return;
        // While the scene is not loaded, only the flag is set and the root stays where it is.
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
}
