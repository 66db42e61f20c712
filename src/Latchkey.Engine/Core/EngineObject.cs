namespace Latchkey.Engine.Core;

/// <summary>
/// Base of everything the engine owns by identity: scene objects, components, meshes, materials.
/// A destroyed object stays reachable through old references but reads as gone (<see cref="IsAlive"/>).
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    /// <summary>Gives the object its id and ties it to the current runtime.</summary>
    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
        Generation = Runtime.Generation;
    }

    /// <summary>Which runtime made the object; while another runtime is current, the object reads as gone.</summary>
    internal int Generation { get; }

    /// <summary>Unique per object for the life of the process.</summary>
    public int InstanceId { get; }

    /// <summary>Free text for look-ups by name and for messages; not unique.</summary>
    public virtual string Name { get; set; } = "";

    /// <summary>
    /// True once destruction took effect: at the end of the frame for scene objects and components,
    /// at once for assets.
    /// </summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destruction has been asked for; it takes effect at the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>
    /// Not destroyed and, for scene objects and components, made by the current runtime; still true while destruction
    /// is pending this frame.
    /// </summary>
    public bool IsAlive => !IsDestroyed && (this is not (SceneObject or Component) || Generation == Runtime.Generation);

    /// <summary>Destroys a scene object, a component or an asset at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsPendingDestroy) return;
        obj.RequestDestroy();
    }

    internal virtual void RequestDestroy()
    {
        IsPendingDestroy = true;
        IsDestroyed = true;
    }

    /// <summary>The type and the name, for log lines.</summary>
    public override string ToString() => $"{GetType().Name} \"{Name}\"";
}
