namespace Latchkey.Engine.Core;

/// <summary>
/// A subsystem that runs with the frame (input, physics, tweens, audio, UI). One instance per runtime,
/// made on first use through <see cref="Runtime.GetSystem{T}"/>. Lower <see cref="Order"/> runs first in each phase.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The runtime this system belongs to.</summary>
    protected internal Runtime Runtime { get; internal set; } = null!;

    /// <summary>
    /// Place in every phase, lower first; below 0 the system also draws before the behaviours' OnGui.
    /// </summary>
    public virtual int Order => 0;

    /// <summary>After the clock advanced and the input back end was polled; before any hook.</summary>
    protected internal virtual void OnBeginFrame() { }

    /// <summary>Once per fixed step, after FixedUpdate hooks (the physics step and its contacts).</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>After Update hooks, before step routines (tweens: a routine waiting on one sees it end in the same frame).</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>After Update hooks and routines, before LateUpdate (animation, agents).</summary>
    protected internal virtual void OnAfterUpdate() { }

    /// <summary>After LateUpdate hooks (audio mixing, listener).</summary>
    protected internal virtual void OnAfterLateUpdate() { }

    /// <summary>Interface drawing: systems with Order below 0 draw before the behaviours' OnGui, the rest after.</summary>
    protected internal virtual void OnGui() { }

    /// <summary>At the end of the frame, after rendering and end-of-frame routines.</summary>
    protected internal virtual void OnEndOfFrame() { }

    /// <summary>A scene is about to be unloaded (its objects are still there).</summary>
    protected internal virtual void OnSceneUnloading(Scene scene) { }

    /// <summary>A scene finished loading and its objects ran their creation steps.</summary>
    protected internal virtual void OnSceneLoaded(Scene scene) { }

    /// <summary>The application is quitting, after the behaviours' quit hooks.</summary>
    protected internal virtual void OnQuit() { }

    // The frame's fixed stations, which the engine's own parts outside the core take (input, drawing). They run
    // in takeover frames too, and what they throw is not caught here: a failing back end fails the frame.

    /// <summary>First in a frame: the input back end is read.</summary>
    internal virtual void OnPollInput() { }

    /// <summary>After the begin-frame phase (at once in a takeover frame): the frame's input is fixed.</summary>
    internal virtual void OnCommitInput() { }

    /// <summary>Before the interface is drawn: the screen draw list is emptied.</summary>
    internal virtual void OnBeginInterface() { }

    /// <summary>After the interface is drawn: the back end draws the frame.</summary>
    internal virtual void OnRenderFrame() { }

    /// <summary>
    /// Whether the system is ready for an asynchronously built scene to be switched to (the renderer uploads its
    /// meshes first); the switch waits a frame while any system says no.
    /// </summary>
    internal virtual bool ReadyForScene(Scene staging) => true;
}
