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

    /// <summary>
    /// An object outside every scene that is never updated; copies of it are made with
    /// <see cref="Instantiate(SceneObject)"/>.
    /// </summary>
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

    /// <summary>Its transform; every object has exactly one.</summary>
    public Transform Transform { get; }

    /// <summary>
    /// A free label for <see cref="FindWithTag"/> and <see cref="CompareTag"/>, compared case-sensitively; "Untagged"
    /// by default.
    /// </summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>0 to 31; physics queries filter by it through layer masks.</summary>
    public int Layer { get; set; }

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>
    /// Made with <see cref="CreateTemplate"/>: never updated, only copied (its copies are not templates).
    /// </summary>
    public bool IsTemplate => Scene is null;

    /// <summary>Its own switch, whatever its parents say.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor, in a scene; templates never are.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>In the order added, the transform first; the live list.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Whether <see cref="Tag"/> is exactly <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Switches the object at once: Awake (the first time), OnEnable or OnDisable of it and its children run before
    /// this returns; deactivating stops their routines.
    /// </summary>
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

    /// <summary>
    /// Adds a component, lets <paramref name="configure"/> set its fields, then runs its creation step.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        if (SingleOnly(typeof(T)) is T existing) return existing;
        var c = new T();
        AttachComponent(c);
        configure?.Invoke(c);
        Runtime.Current.Objects.ComponentAdded(c);
        return c;
    }

    /// <summary>Adds a component of a type known only at run time, as <see cref="AddComponent{T}()"/> does.</summary>
    public Component AddComponent(Type type)
    {
        if (SingleOnly(type) is { } existing) return existing;
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}."));
        AttachComponent(c);
        Runtime.Current.Objects.ComponentAdded(c);
        return c;
    }

    /// <summary>
    /// The component already there when the type allows only one per object (and a warning), else null.
    /// </summary>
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

    /// <summary>The first component of type T, disabled ones included; null if none.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary><see cref="GetComponent{T}"/> as a test.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>
    /// Every component of type T, in the order added; allocates an array (the list overload does not).
    /// </summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with this object's components of type T, without allocating.
    /// </summary>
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

    /// <summary>
    /// The first component of type T on this object or a descendant (depth first, this object first).
    /// </summary>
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

    /// <summary>
    /// Every component of type T on this object and below, depth first; allocates. Inactive objects are skipped unless
    /// <paramref name="includeInactive"/>.
    /// </summary>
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

    /// <summary>Lives in the scene kept across loads.</summary>
    public bool IsPersistent => Scene is { IsPersistent: true };

    internal void OnParentChanged() => Runtime.Current.Objects.ParentChanged(this);

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (wasActive != ComputeActiveInHierarchy()) Runtime.Current.Objects.UpdateHierarchyActive(this);
    }

    internal override void RequestDestroy() => Runtime.Current.Objects.QueueDestroy(this);

    /// <summary>
    /// The first active object of exactly that name in the loaded scenes (active scene first), depth first, or null;
    /// walks every object, so keep the result.
    /// </summary>
    public static SceneObject? Find(string name) => Runtime.Current.Objects.FindByName(name);

    /// <summary>
    /// The first active object with exactly that tag in the loaded scenes (active scene first), depth first, or null;
    /// walks every object.
    /// </summary>
    public static SceneObject? FindWithTag(string tag) => Runtime.Current.Objects.FindWithTag(tag);

    /// <summary>
    /// Every active object with exactly that tag in the loaded scenes; walks every object and allocates.
    /// </summary>
    public static SceneObject[] FindAllWithTag(string tag) => Runtime.Current.Objects.FindAllWithTag(tag);

    /// <summary>The first component of type T on an active object of the loaded scenes, in hierarchy order.</summary>
    public static T? FindFirstObjectByType<T>() where T : Component => Runtime.Current.Objects.FindFirst<T>();

    /// <summary>
    /// Every component of type T on active objects of the loaded scenes, disabled components included; walks every
    /// object and allocates.
    /// </summary>
    public static T[] FindObjectsByType<T>() where T : Component => Runtime.Current.Objects.FindAll<T>();

    /// <summary>
    /// Copies an object with its children and components; references inside it point into the copy.
    /// Without a parent the copy takes the original's world pose; under a parent it keeps the original's
    /// local pose relative to that parent. An explicit position and rotation are in world space.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original) => Runtime.Current.Objects.Copy(original, null, null, null);

    /// <summary>
    /// A copy under <paramref name="parent"/> keeping the original's local pose; with a null parent, the same as
    /// <see cref="Instantiate(SceneObject)"/>.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent) =>
        Runtime.Current.Objects.Copy(original, null, null, parent);

    /// <summary>
    /// A copy at a world position and rotation, under <paramref name="parent"/> if given; outside a scene build its
    /// Awake runs before this returns.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Current.Objects.Copy(original, position, rotation, parent);

    /// <summary>
    /// Copies the component's object as <see cref="Instantiate(SceneObject, Vector3, Quaternion, Transform)"/> does and
    /// returns the copy's matching component.
    /// </summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.Owner, position, rotation, parent);
        return (T)ComponentCopier.Counterpart(original, copy);
    }
}
