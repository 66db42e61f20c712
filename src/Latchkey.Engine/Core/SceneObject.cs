using System.Numerics;

namespace Latchkey.Engine.Core;

/// <summary>
/// The engine's entity: a named, tagged, layered node of a scene with a transform, components and children.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Creates an active object in the scene being built, or else in the active scene.</summary>
    public SceneObject(string name = "Object") : this(name, Runtime.Current.Objects.SceneForNewObjects()) { }

    private SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = scene;
        if (scene is not null)
        {
            scene.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    /// <summary>An object outside every scene that is never updated; copies of it are made with <see cref="Instantiate(SceneObject)"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    internal static SceneObject CreateIn(string name, Scene? scene) => new(name, scene);

    /// <summary>Attaches without running any lifecycle step (template copies run them afterwards).</summary>
    internal void AttachRaw(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    /// <summary>Marked to survive scene loads while its scene was still being built; applied at the switch.</summary>
    internal bool PersistWhenLoaded;

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene is null;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Runtime.Current.Objects.UpdateHierarchyActive(this);
    }

    internal bool ComputeActiveInHierarchy() =>
        _activeSelf && !IsTemplate && (Transform.Parent is null || Transform.Parent.Owner._activeInHierarchy);

    internal void SetActiveInHierarchyFlag(bool value) => _activeInHierarchy = value;

    /// <summary>Adds a component; outside a scene build its creation step runs before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, lets <paramref name="configure"/> set its fields, then runs its creation step.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        if (SingleOnly(typeof(T)) is T existing) return existing;
        var c = new T();
        AttachComponent(c);
        configure?.Invoke(c);
        Runtime.Current.Objects.ComponentAdded(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (SingleOnly(type) is { } existing) return existing;
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}."));
        AttachComponent(c);
        Runtime.Current.Objects.ComponentAdded(c);
        return c;
    }

    /// <summary>The component already there when the type allows only one per object (and a warning), else null.</summary>
    private Component? SingleOnly(Type type)
    {
        if (!type.IsDefined(typeof(DisallowMultipleComponentAttribute), inherit: true)) return null;
        var existing = GetComponentOfType(type);
        if (existing is not null)
            Runtime.Current.Log.Write(LogLevel.Warning, $"\"{Name}\" already has a {type.Name}; only one is allowed per object.");
        return existing;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        foreach (var attr in (RequireComponentAttribute[])Attribute.GetCustomAttributes(c.GetType(), typeof(RequireComponentAttribute)))
            foreach (var t in attr.Types)
                if (GetComponentOfType(t) is null)
                {
                    var dep = (Component)Activator.CreateInstance(t)!;
                    AttachComponent(dep);
                    Runtime.Current.Objects.ComponentAdded(dep);
                }
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    private Component? GetComponentOfType(Type t)
    {
        foreach (var c in _components)
            if (t.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T, without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AddComponentsTo(results);
    }

    private void AddComponentsTo<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of type T on this object or a descendant (depth first, this object first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        AddComponentsTo(list);
        foreach (var child in Transform.Children) child.Owner.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// The first component of type T on this object or the nearest parent that has one. Inactive objects
    /// are passed over unless <paramref name="includeInactive"/>; disabled components count.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.Owner._activeInHierarchy) continue;
            var c = t.Owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls the parameterless method of that name on every behaviour of this object that has one.</summary>
    public void SendMessage(string methodName) => MessageDispatch.Send(this, methodName);

    /// <summary>Keeps this object's root across scene loads.</summary>
    public void DontDestroyOnLoad() => Runtime.Current.Objects.MakePersistent(this);

    public bool IsPersistent => Scene is { IsPersistent: true };

    internal void OnParentChanged() => Runtime.Current.Objects.ParentChanged(this);

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (wasActive != ComputeActiveInHierarchy()) Runtime.Current.Objects.UpdateHierarchyActive(this);
    }

    internal override void RequestDestroy() => Runtime.Current.Objects.QueueDestroy(this);

    public static SceneObject? Find(string name) => Runtime.Current.Objects.FindByName(name);

    public static SceneObject? FindWithTag(string tag) => Runtime.Current.Objects.FindWithTag(tag);

    public static SceneObject[] FindAllWithTag(string tag) => Runtime.Current.Objects.FindAllWithTag(tag);

    /// <summary>The first component of type T on an active object of the loaded scenes, in hierarchy order.</summary>
    public static T? FindFirstObjectByType<T>() where T : Component => Runtime.Current.Objects.FindFirst<T>();

    public static T[] FindObjectsByType<T>() where T : Component => Runtime.Current.Objects.FindAll<T>();

    /// <summary>
    /// Copies an object with its children and components; references inside it point into the copy.
    /// Without a parent the copy takes the original's world pose; under a parent it keeps the original's
    /// local pose relative to that parent. An explicit position and rotation are in world space.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original) => Runtime.Current.Objects.Copy(original, null, null, null);

    public static SceneObject Instantiate(SceneObject original, Transform? parent) =>
        Runtime.Current.Objects.Copy(original, null, null, parent);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Current.Objects.Copy(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.Owner, position, rotation, parent);
        return (T)ComponentCopier.Counterpart(original, copy);
    }
}
