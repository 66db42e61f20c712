namespace Latchkey.Engine.Core;

/// <summary>
/// A part attached to a scene object. Engine parts (colliders, renderers, sources) and the game's
/// behaviours all derive from it.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The owner's transform.</summary>
    public Transform Transform => Owner.Transform;

    /// <summary>The owner's name; setting it renames the object.</summary>
    public override string Name
    {
        get => _owner?.Name ?? "";
        set { if (_owner is not null) _owner.Name = value; }
    }

    /// <summary>The owner's tag.</summary>
    public string Tag => Owner.Tag;

    /// <summary>Whether the owner's tag is exactly <paramref name="tag"/> (case-sensitive).</summary>
    public bool CompareTag(string tag) => Owner.Tag == tag;

    /// <summary>True after the engine ran the creation step.</summary>
    internal bool Awoken { get; set; }

    /// <summary>True while the engine considers this component enabled and in an active hierarchy.</summary>
    internal bool Activated { get; set; }

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Whether this component counts as enabled (only behaviours can be switched off).</summary>
    internal virtual bool EnabledSelf => true;

    /// <summary>The first component of type T on the owner, disabled ones included; null if none.</summary>
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary><see cref="GetComponent{T}"/> as a test.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        Owner.TryGetComponent(out component);

    /// <summary>Every component of type T on the owner, in the order added; allocates an array.</summary>
    public T[] GetComponents<T>() where T : class => Owner.GetComponents<T>();

    /// <summary>
    /// The first component of type T on the owner or below, depth first; inactive objects are skipped unless <paramref
    /// name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Owner.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Every component of type T on the owner and below, depth first; allocates. Inactive objects are skipped unless
    /// <paramref name="includeInactive"/>.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        Owner.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first T on this object or its nearest parent with one, passing over inactive objects unless asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Owner.GetComponentInParent<T>(includeInactive);

    internal override void RequestDestroy() => Runtime.Current.Objects.QueueDestroy(this);

    // Engine-side lifecycle, called by the runtime. Behaviours route these to their public hooks.
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    /// <summary>Called on the copy after a template copy, before its creation step.</summary>
    internal virtual void EngineAfterCopy(Component original) { }
}
