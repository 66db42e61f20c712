using System.Numerics;
using Jitter2.LinearMath;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// Puts its object under physics: gravity, impulses, contacts. The object's colliders give the body its
/// shape, with those of child objects that have no rigid body of their own. A kinematic body is moved only by its transform and pushes dynamic ones; clear
/// <see cref="IsKinematic"/> and it falls.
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

    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-5f); Refresh(); }
    }

    /// <summary>Linear drag: the share of velocity lost per second is roughly this value.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(value, 0f); Refresh(); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(value, 0f); Refresh(); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Refresh(); }
    }

    /// <summary>Kinematic bodies ignore forces and gravity; switching it off wakes the body so it falls at once.</summary>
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

    /// <summary>Velocity in metres per second; a kinematic body ignores what is set here and moves with its transform.</summary>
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

    /// <summary>Spin is capped at this many radians per second, so a hard spin impulse cannot blow the body up.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(value, 0f);
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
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

    public Quaternion Rotation => Body?.Jitter.Orientation.ToN() ?? Transform.Rotation;

    /// <summary>The world point the body turns about and gravity pulls at: the middle of its colliders' volume.</summary>
    public Vector3 WorldCenterOfMass => Body?.Jitter.Position.ToN() ?? Transform.Position;

    /// <summary>A resting body is left out of the simulation until something touches or pushes it.</summary>
    public bool IsSleeping => Body is { } b && !b.Jitter.IsActive;

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    public void Sleep() => Body?.Jitter.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic) return;
        var dv = VelocityChange(force, mode);
        var jb = b.Jitter;
        jb.Velocity += dv.ToJ();
        jb.SetActivationState(true);
    }

    /// <summary>A force at a world point: pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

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

    /// <summary>Moves the body and its transform to <paramref name="position"/> (the physics world takes it at the next query or step).</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
    }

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
