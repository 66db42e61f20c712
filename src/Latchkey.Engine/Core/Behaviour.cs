using System.Collections;
// The one loop between the engine's folders: the physics hooks below name the contact and collider types,
// which are built on Core. Game classes override these hooks, so the types cannot move without the hooks.
using Latchkey.Engine.Physics;

namespace Latchkey.Engine.Core;

/// <summary>
/// A script component driven by the engine: creation, enable/disable, start, per-frame and per-step
/// hooks, physics contacts, quit, and step routines. Per-frame hooks cost nothing unless overridden.
/// </summary>
public abstract class Behaviour : SwitchableComponent
{
    internal bool Started;
    internal bool StartQueued;
    internal int HookSlotUpdate = -1, HookSlotFixed = -1, HookSlotLate = -1, HookSlotGui = -1;

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Activated;

    /// <summary>The creation step: runs once, when the component is created or its object first becomes active.</summary>
    protected virtual void Awake() { }

    /// <summary>
    /// Runs each time the behaviour comes to take part: right after Awake the first time, then on every re-enable or
    /// re-activation.
    /// </summary>
    protected virtual void OnEnable() { }

    /// <summary>
    /// Runs each time it stops taking part (disabled, object deactivated, or before OnDestroy); its routines are
    /// already stopped.
    /// </summary>
    protected virtual void OnDisable() { }

    /// <summary>Runs once, before the component's first frame.</summary>
    protected virtual void Start() { }

    /// <summary>
    /// Once per frame, after the fixed steps, on enabled behaviours of active objects; <see cref="Time.DeltaTime"/> is
    /// the frame's scaled time.
    /// </summary>
    protected virtual void Update() { }

    /// <summary>
    /// Once per fixed step (0.02 s of game time), before the physics step: several times in a long frame, not at all in
    /// a short one or at time scale 0.
    /// </summary>
    protected virtual void FixedUpdate() { }

    /// <summary>
    /// Once per frame after Update, the routines and animation: the place to follow what moved this frame.
    /// </summary>
    protected virtual void LateUpdate() { }

    /// <summary>Immediate-mode interface drawing, once per frame after LateUpdate.</summary>
    protected virtual void OnGui() { }

    /// <summary>
    /// Runs at the end of the frame in which the behaviour or its object was destroyed (or at a scene unload), after
    /// OnDisable; only if Awake ran.
    /// </summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Runs once when the application quits, on enabled behaviours of active objects, before the preference store
    /// saves.
    /// </summary>
    protected virtual void OnApplicationQuit() { }

    /// <summary>
    /// A contact with another collider began (once per contact, not every step while touching): after the physics
    /// step, on the collider's object; disabled behaviours hear it too.
    /// </summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>
    /// After a physics step in which a trigger and another collider began to overlap, on both objects; disabled
    /// behaviours hear it too.
    /// </summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>
    /// After a physics step in which they stopped overlapping; not when either was destroyed or left the world
    /// meanwhile.
    /// </summary>
    protected virtual void OnTriggerExit(Collider other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnGui() => OnGui();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);

    /// <summary>
    /// Starts a step routine owned by this behaviour. Its first step runs inside this call.
    /// It stops when the behaviour is disabled or destroyed, or its object is deactivated.
    /// A routine that ends in its first step after starting its successor on this behaviour returns the
    /// successor's handle, so "stop the stored handle, start anew, store the handle" keeps the live one.
    /// On a disabled behaviour or an inactive object nothing starts: a warning is logged and the handle is not running.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    /// <summary>
    /// Stops the routine at once (null and finished ones are ignored); routines waiting on it go on in the next pass.
    /// </summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Runtime.Current.Routines.Stop(routine);
    }

    /// <summary>Stops every routine this behaviour started, at once.</summary>
    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Destroys a scene object or component at the end of the frame.</summary>
    protected static void Destroy(SceneObject? obj) => EngineObject.Destroy(obj);

    /// <summary>Destroys a component at the end of the frame.</summary>
    protected static void Destroy(Component? component) => EngineObject.Destroy(component);

    internal override void EngineAwake() => CallAwake();
    internal override void EngineEnable() => CallOnEnable();
    internal override void EngineDisable()
    {
        Runtime.Current.Routines.StopAll(this);
        CallOnDisable();
    }
    internal override void EngineDestroy() => CallOnDestroy();
}
