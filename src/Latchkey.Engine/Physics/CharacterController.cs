using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along walls and floors, climbs steps up to
/// <see cref="StepOffset"/>, will not walk up slopes steeper than <see cref="SlopeLimit"/>, and sweeps every
/// move so it never passes through thin walls. It is blocked by rigid bodies but pushes nothing, and ray
/// casts hit it like any collider. Its sizes are metres in world space: the object's scale does not change them.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _height = 2f;
    private float _radius = 0.5f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.08f;

    [NonSerialized] private bool _isGrounded;
    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private CollisionFlags _flags;

    /// <summary>
    /// Total height in metres, caps included, 2 by default; no more than twice the radius makes a sphere.
    /// </summary>
    public float Height
    {
        get => _height;
        set { _height = MathF.Max(value, 0f); ShapeChanged(); }
    }

    /// <summary>Metres, 0.5 by default and at least 1 mm.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(value, 1e-3f); ShapeChanged(); }
    }

    /// <summary>
    /// The highest ledge in metres the capsule walks onto without jumping (0.3 by default), and how far down it keeps
    /// to the ground walking down a slope or stairs; read at the next move.
    /// </summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = MathF.Max(value, 0f);
    }

    /// <summary>Steepest walkable slope in degrees, 45 by default, kept within 0–180; read at the next move.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Math.Clamp(value, 0f, 180f);
    }

    /// <summary>The gap in metres kept between the capsule and what it touches, 0.08 by default.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = MathF.Max(value, 1e-4f);
    }

    /// <summary>Whether the capsule stood on walkable ground at the end of the last move.</summary>
    public bool IsGrounded => _isGrounded;

    /// <summary>
    /// How fast the last move actually went (after sliding and blocking), metres per second over that frame's
    /// <see cref="Time.DeltaTime"/> (the step's, inside FixedUpdate); zero while game time stands still.
    /// </summary>
    public Vector3 Velocity => _velocity;

    /// <summary>What the last move touched, as <see cref="Move"/> answered it.</summary>
    public CollisionFlags CollisionFlags => _flags;

    private float HalfLength => MathF.Max(_height * 0.5f - _radius, 0f);

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        float length = MathF.Max(_height - 2f * _radius, 0f);
        into.Add(new ColliderShape(this, new CapsuleShape(_radius, length), Center.ToJ(), JMatrix.Identity));
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (metres this call, world axes: speed times <see cref="Time.DeltaTime"/>) as
    /// far as the level allows, at once; answers what it touched. It adds no gravity of its own: put the fall in the
    /// motion.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = PhysicsWorld.Of(Runtime.Current);
        world.SyncTransforms();
        var t = Transform;
        var offset = Vector3.Transform(Center, t.Rotation);
        var start = t.Position + offset;
        var body = Body;

        var pos = start + world.Depenetrate(body, _radius, HalfLength, start, 1e-3f);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool sideways = horizontal.LengthSquared() > 1e-12f;
        float lift = _isGrounded && sideways ? _stepOffset : 0f;

        var end = Attempt(world, body, pos, motion, lift, out var flags, out bool grounded, out bool steep);
        // A lift that ends on a steep face higher up would let the capsule climb it step by step.
        if (lift > 0f && steep && end.Y > pos.Y + 1e-3f)
            end = Attempt(world, body, pos, motion, 0f, out flags, out grounded, out _);

        float dt = Time.DeltaTime;
        _velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        _flags = flags;
        _isGrounded = grounded;
        t.Position = end - offset;
        if (body is not null) world.SyncBody(body);
        return flags;
    }

    private Vector3 Attempt(PhysicsWorld world, PhysicsBody? body, Vector3 pos, Vector3 motion, float lift,
        out CollisionFlags flags, out bool grounded, out bool steep)
    {
        flags = CollisionFlags.None;
        grounded = false;
        steep = false;
        float cosLimit = MathF.Cos(_slopeLimit * QuaternionX.Deg2Rad);
        float footStart = pos.Y - HalfLength - _radius;
        float up = MathF.Max(motion.Y, 0f);
        float down = MathF.Max(-motion.Y, 0f);

        // Up: the jump, then the step lift.
        float liftDone = 0f;
        if (up + lift > 0f)
        {
            float moved = SweepMove(world, body, ref pos, Vector3.UnitY, up + lift, out var n, out bool hit);
            if (hit && n.Y < -0.1f) flags |= CollisionFlags.Above;
            liftDone = MathF.Min(lift, MathF.Max(moved - up, 0f));
            if (hit && moved < up) liftDone = 0f;
        }

        // Sideways, sliding along what is in the way.
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if (horizontal.LengthSquared() > 1e-12f)
            Slide(world, body, ref pos, horizontal, cosLimit, ref flags);

        // Down: undo the lift, fall, and keep to the ground when walking down a slope or a stair.
        float downDist = liftDone + down;
        float snap = _isGrounded && up <= 0f ? _stepOffset : 0f;
        if (downDist + snap > 0f)
        {
            if (world.SweepCapsule(body, _radius, HalfLength, pos, -Vector3.UnitY, downDist + snap + _skinWidth,
                    out float hd, out var n, out var point, out _))
            {
                float free = MathF.Max(hd - _skinWidth, 0f);
                bool walkable = n.Y >= cosLimit - 1e-4f;
                // The rounded bottom resting on a step's edge stands on the step, not on a slope.
                if (!walkable && point.Y - footStart <= _stepOffset + 1e-3f && TopNormal(point, n, out var top) && top.Y >= cosLimit)
                    walkable = true;
                if (free <= downDist + 1e-4f || walkable)
                {
                    pos.Y -= MathF.Min(free, downDist + snap);
                    if (walkable)
                    {
                        grounded = true;
                        flags |= CollisionFlags.Below;
                    }
                    else
                    {
                        steep = true;
                        flags |= CollisionFlags.Sides;
                        // Slide off a steep face with what is left of the fall.
                        float rest = downDist - free;
                        if (rest > 1e-5f)
                        {
                            var fall = -Vector3.UnitY * rest;
                            var along = fall - n * Vector3.Dot(fall, n);
                            if (along.LengthSquared() > 1e-10f) SweepMove(world, body, ref pos, Vector3.Normalize(along), along.Length(), out _, out _);
                        }
                    }
                }
                else pos.Y -= downDist;
            }
            else pos.Y -= downDist;
        }
        return pos;
    }

    /// <summary>
    /// Sweeps straight along <paramref name="dir"/>, stopping a skin short of a hit; answers the distance moved.
    /// </summary>
    private float SweepMove(PhysicsWorld world, PhysicsBody? body, ref Vector3 pos, Vector3 dir, float distance, out Vector3 normal, out bool hit)
    {
        hit = world.SweepCapsule(body, _radius, HalfLength, pos, dir, distance + _skinWidth, out float hd, out normal, out _, out _);
        float travel = hit ? Math.Clamp(hd - _skinWidth, 0f, distance) : distance;
        pos += dir * travel;
        return travel;
    }

    private void Slide(PhysicsWorld world, PhysicsBody? body, ref Vector3 pos, Vector3 move, float cosLimit, ref CollisionFlags flags)
    {
        var remaining = move;
        var firstDir = Vector3.Normalize(move);
        var previous = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            if (!world.SweepCapsule(body, _radius, HalfLength, pos, dir, dist + _skinWidth, out float hd, out var n, out var point, out _))
            {
                pos += remaining;
                break;
            }
            float travel = Math.Clamp(hd - _skinWidth, 0f, dist);
            pos += dir * travel;
            var left = dir * (dist - travel);

            var plane = n;
            bool slope = n.Y >= cosLimit && IsFace(point, n);
            if (!slope)
            {
                if (n.Y < -0.1f) flags |= CollisionFlags.Above;
                else flags |= CollisionFlags.Sides;
                // Walls and steep faces block sideways only: never slide up them.
                var h = new Vector3(n.X, 0f, n.Z);
                if (h.LengthSquared() > 1e-8f && n.Y > -0.1f) plane = Vector3.Normalize(h);
            }
            var next = left - plane * Vector3.Dot(left, plane);
            if (i > 0 && Vector3.Dot(next, previous) < 0f)
            {
                // Caught in a corner: follow the crease between the two faces, or stop.
                var crease = Vector3.Cross(previous, plane);
                next = crease.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(crease) * Vector3.Dot(left, Vector3.Normalize(crease));
            }
            if (Vector3.Dot(next, firstDir) <= 1e-6f) break;
            previous = plane;
            remaining = next;
        }
    }

    /// <summary>
    /// True when the touched point lies on a face with that normal, false at an edge: the capsule's
    /// rounded bottom meets a step's edge at a slant that must not pass for a slope.
    /// </summary>
    private static bool IsFace(Vector3 point, Vector3 normal) =>
        TopNormal(point, normal, out var top) && Vector3.Dot(top, normal) > 0.99f;

    /// <summary>The normal of the surface just under a touched point, found by a short ray from above it.</summary>
    private static bool TopNormal(Vector3 point, Vector3 normal, out Vector3 top)
    {
        var inward = new Vector3(-normal.X, 0f, -normal.Z);
        if (inward.LengthSquared() > 1e-8f) inward = Vector3.Normalize(inward) * 0.01f;
        var origin = point + inward + new Vector3(0f, 0.05f, 0f);
        var world = PhysicsWorld.Of(Runtime.Current);
        bool hit = world.Raycast(origin, -Vector3.UnitY, out var h, 0.1f, LayerMask.Everything, QueryTriggerInteraction.Ignore);
        top = hit ? h.Normal : default;
        return hit;
    }
}
