namespace Latchkey.Engine.Core;

/// <summary>A loaded (or loading) scene: a name and its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    /// <summary>
    /// The name it was registered under ("DontDestroyOnLoad" for the kept scene, "Untitled" for objects made before any
    /// load).
    /// </summary>
    public string Name { get; }

    /// <summary>The scene that holds objects kept across scene loads.</summary>
    public bool IsPersistent { get; }

    /// <summary>False while an asynchronous load is still building it, and after it was unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>
    /// Objects without a parent, in creation order; the live list, so copy it before destroying or adding while walking
    /// it.
    /// </summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void ClearRoots() => _roots.Clear();

    /// <summary>The name.</summary>
    public override string ToString() => Name;
}
