using System.Numerics;
using Jitter2.LinearMath;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// Puts its object under physics: gravity, impulses, contacts. The object's colliders give the body its shape, with
/// those of child objects that have no rigid body of their own (but not their mesh colliders or character
/// controllers). A kinematic body is moved only by its transform and pushes dynamic ones; clear
/// <see cref="IsKinematic"/> and it falls. Settings take effect at once; the transform follows the body after each
/// physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _continuous;
    private float _maxAngularVelocity = 7f;

    [NonSerialized] internal PhysicsBody? Body;

    /// <summary>
    /// Kilograms, 1 by default and at least 0.00001; the whole body's, children's colliders included.
    /// </summary>
    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-5f); Refresh(); }
    }

    /// <summary>
    /// Linear drag, 0 or more (0 by default): speed falls off about as e^(−Drag × seconds), so 1 leaves some 37% after
    /// a second. Worked out for the fixed step's length when it is set.
    /// </summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(value, 0f); Refresh(); }
    }

    /// <summary>Drag on spin, as <see cref="Drag"/> is on speed; 0.05 by default.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(value, 0f); Refresh(); }
    }

    /// <summary>
    /// Whether <see cref="Physics.Gravity"/> pulls the body; on by default. Kinematic bodies never fall.
    /// </summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Refresh(); }
    }

    /// <summary>
    /// Kinematic bodies ignore forces and gravity; switching either way drops the body's velocity, and switching it off
    /// wakes the body so it falls at once.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Refresh();
        }
    }

    /// <summary>Sweep fast bodies between steps so they do not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; Refresh(); }
    }

    /// <summary>
    /// Velocity in metres per second, world axes; setting it wakes the body. A kinematic body ignores what is set here
    /// and moves with its transform (it reads zero), and so does a body not in the world.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body?.Jitter.Velocity.ToN() ?? Vector3.Zero;
        set
        {
            if (Body is not { } b || _isKinematic) return;
            b.Jitter.Velocity = value.ToJ();
            b.Jitter.SetActivationState(true);
        }
    }

    /// <summary>
    /// Spin is capped at this many radians per second (7 by default), so a hard spin impulse cannot blow the body up;
    /// a new cap applies from the next step.
    /// </summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(value, 0f);
    }

    /// <summary>
    /// Angular velocity in radians per second, world axes, capped at <see cref="MaxAngularVelocity"/>; setting it wakes
    /// the body, and is ignored as for <see cref="Velocity"/>.
    /// </summary>
    public Vector3 AngularVelocity
    {
        get => Body?.Jitter.AngularVelocity.ToN() ?? Vector3.Zero;
        set
        {
            if (Body is not { } b || _isKinematic) return;
            b.Jitter.AngularVelocity = value.ToJ();
            ClampSpin(b.Jitter);
            b.Jitter.SetActivationState(true);
        }
    }

    internal void ClampSpin(Jitter2.Dynamics.RigidBody jb)
    {
        var w = jb.AngularVelocity;
        float len = w.Length();
        if (len > _maxAngularVelocity && len > 0f) jb.AngularVelocity = w * (_maxAngularVelocity / len);
    }

    /// <summary>Where the physics world has the body (the transform catches up after the step or a sync).</summary>
    public Vector3 Position => Body?.OriginPosition ?? Transform.Position;

    /// <summary>How the physics world has the body turned, as <see cref="Position"/>.</summary>
    public Quaternion Rotation => Body?.Jitter.Orientation.ToN() ?? Transform.Rotation;

    /// <summary>
    /// The world point the body turns about and gravity pulls at: the middle of its colliders' volume.
    /// </summary>
    public Vector3 WorldCenterOfMass => Body?.Jitter.Position.ToN() ?? Transform.Position;

    /// <summary>A resting body is left out of the simulation until something touches or pushes it.</summary>
    public bool IsSleeping => Body is { } b && !b.Jitter.IsActive;

    /// <summary>Puts a resting body back into the simulation at once.</summary>
    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    /// <summary>Leaves the body out of the simulation until something touches or pushes it.</summary>
    public void Sleep() => Body?.Jitter.SetActivationState(false);

    /// <summary>
    /// Changes the velocity at once, as <paramref name="mode"/> reads the vector (world axes), and wakes the body. A
    /// force acts for one fixed step: to push steadily, add it in every FixedUpdate. Ignored on a kinematic body.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic) return;
        var dv = VelocityChange(force, mode);
        var jb = b.Jitter;
        jb.Velocity += dv.ToJ();
        jb.SetActivationState(true);
    }

    /// <summary>A force at a world point (metres): pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Changes the spin at once about world axes, as <paramref name="mode"/> reads the vector (newton-metres for a
    /// force, radians per second for a velocity change), capped at <see cref="MaxAngularVelocity"/>; wakes the body.
    /// Ignored on a kinematic body.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic) return;
        float dt = mode is ForceMode.Force or ForceMode.Acceleration ? Time.FixedDeltaTime : 1f;
        var jb = b.Jitter;
        var t = (torque * dt).ToJ();
        JVector dw;
        if (mode is ForceMode.Force or ForceMode.Impulse)
        {
            var inv = jb.Data.InverseInertiaWorld;
            dw = JVector.Transform(t, inv);
        }
        else dw = t;
        jb.AngularVelocity += dw;
        ClampSpin(jb);
        jb.SetActivationState(true);
    }

    /// <summary>
    /// Moves the body and its transform to <paramref name="position"/> (the physics world takes it at the next query or
    /// step): a jump, not a swept move, so nothing in between is hit and the body keeps its velocity.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
    }

    /// <summary>
    /// Turns the body and its transform to <paramref name="rotation"/>, as <see cref="MovePosition"/> moves it.
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
    }

    private Vector3 VelocityChange(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * (Time.FixedDeltaTime / _mass),
        ForceMode.Acceleration => v * Time.FixedDeltaTime,
        ForceMode.Impulse => v / _mass,
        _ => v,
    };

    private void Refresh()
    {
        if (Body is not null && Runtime.HasCurrent) PhysicsWorld.Of(Runtime.Current).ApplySettings(Body);
    }

    internal override void EngineEnable() => PhysicsWorld.Of(Runtime.Current).AddRigidbody(this);

    internal override void EngineDisable() => PhysicsWorld.Of(Runtime.Current).RemoveRigidbody(this);
}
