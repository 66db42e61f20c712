using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the walkable area: give it a destination and it accelerates up to
/// <see cref="Speed"/>, follows the path's corners, turns toward where it goes and stops within
/// <see cref="StoppingDistance"/> of the end. Its transform's position is the agent's feet.
/// </summary>
public sealed class NavMeshAgent : SwitchableComponent, IExcludedFromLevel
{
    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _baseOffset;
    private bool _autoBraking = true;
    private bool _updateRotation = true;
    private bool _updatePosition = true;

    [NonSerialized] private NavMeshPath? _path;
    [NonSerialized] private bool _hasPath;
    [NonSerialized] private int _corner;
    [NonSerialized] private float _speedNow;
    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private bool _isStopped;
    [NonSerialized] private Vector3 _destination;
    [NonSerialized] private float _remaining;

    /// <summary>Top speed along the path, metres per second.</summary>
    public float Speed { get => _speed; set => _speed = MathF.Max(value, 0f); }

    /// <summary>How fast it gets up to speed (and brakes, with <see cref="AutoBraking"/>), m/s².</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = MathF.Max(value, 0f); }

    /// <summary>Turning rate toward its motion, degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = MathF.Max(value, 0f); }

    /// <summary>How near the end of the path it stops, in metres; 0 (the default) walks it to the end.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = MathF.Max(value, 0f); }

    /// <summary>Slow down before the end of the path instead of stopping dead.</summary>
    public bool AutoBraking { get => _autoBraking; set => _autoBraking = value; }

    /// <summary>Whether the agent turns its transform toward its motion.</summary>
    public bool UpdateRotation { get => _updateRotation; set => _updateRotation = value; }

    /// <summary>Whether the agent moves its transform (off: it only computes where it would go).</summary>
    public bool UpdatePosition { get => _updatePosition; set => _updatePosition = value; }

    /// <summary>The size the walkable area is baked for when no settings were given.</summary>
    public float Radius { get => _radius; set => _radius = MathF.Max(value, 0.01f); }

    /// <summary>
    /// Its height, for an automatic bake without settings; a bake keeps cells with less free room above them
    /// off the area.
    /// </summary>
    public float Height { get => _height; set => _height = MathF.Max(value, 0.01f); }

    /// <summary>Height of the transform above the walkable surface.</summary>
    public float BaseOffset { get => _baseOffset; set => _baseOffset = value; }

    /// <summary>Where the current path ends (the requested point moved onto the area).</summary>
    public Vector3 Destination
    {
        get => _hasPath ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Whether it has a path to follow; a stopped agent keeps its path.</summary>
    public bool HasPath => _hasPath;

    /// <summary>
    /// Whether the current path reaches the destination asked for (Complete) or stops short of it (Partial); Invalid
    /// without a path.
    /// </summary>
    public NavMeshPathStatus PathStatus => _hasPath && _path is not null ? _path.Status : NavMeshPathStatus.Invalid;

    /// <summary>The current path's corners, for drawing; empty without a path.</summary>
    public ReadOnlySpan<Vector3> PathCorners => _hasPath && _path is not null ? _path.Corners : default;

    /// <summary>Distance left along the path to its end; 0 without a path.</summary>
    public float RemainingDistance => _hasPath ? _remaining : 0f;

    /// <summary>The corner the agent is heading for now.</summary>
    public Vector3 SteeringTarget => _hasPath && _path is not null && _corner < _path.CornerCount ? _path.Corners[_corner] : Feet;

    /// <summary>How fast it actually moved in the last frame.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>A stopped agent keeps its path but does not move until resumed.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value) Halt();
        }
    }

    /// <summary>Halts it where it stands, keeping its path for <see cref="Resume"/>.</summary>
    public void Stop() => IsStopped = true;

    /// <summary>Walks on along the path kept since <see cref="Stop"/>, starting again from standstill.</summary>
    public void Resume() => IsStopped = false;

    /// <summary>Whether the agent stands on the walkable area.</summary>
    public bool IsOnNavMesh => NavigationSystem.Of(Runtime.Current).Data.Nearest(Feet, 0.01f + NavigationSystem.Of(Runtime.Current).Data.CellSize) >= 0;

    private Vector3 Feet => Transform.Position - new Vector3(0f, _baseOffset, 0f);

    /// <summary>
    /// Plans a path from where the agent stands and starts along it; false (and no path) when there is none.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var path = _path ??= new NavMeshPath();
        var finder = NavigationSystem.Of(Runtime.Current).Finder;
        // A destination off the walkable area is refused and the agent keeps its current path, rather than
        // stopping dead.
        if (!finder.CanPlan(Feet, target)) return false;
        if (!finder.CalculatePath(Feet, target, path))
        {
            ResetPath();
            return false;
        }
        _hasPath = true;
        _corner = Math.Min(1, path.CornerCount - 1);
        _destination = path.Corners[path.CornerCount - 1];
        _remaining = Remaining(Feet);
        if (_remaining <= _stoppingDistance + 1e-3f) Halt();
        return true;
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path) =>
        NavigationSystem.Of(Runtime.Current).Finder.CalculatePath(Feet, target, path);

    /// <summary>Drops the path: the agent halts and stays until it gets a new destination.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _path?.ClearCorners();
        Halt();
    }

    /// <summary>Moves the agent to a point at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position + new Vector3(0f, _baseOffset, 0f);
        return true;
    }

    private void Halt()
    {
        _speedNow = 0f;
        _velocity = Vector3.Zero;
    }

    private float Remaining(Vector3 from)
    {
        if (_path is null || _corner >= _path.CornerCount) return 0f;
        var corners = _path.Corners;
        float sum = Vector3.Distance(from, corners[_corner]);
        for (int i = _corner + 1; i < corners.Length; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    internal void Tick(float dt)
    {
        if (!_hasPath || _isStopped || _path is null)
        {
            Halt();
            return;
        }
        var start = Feet;
        var pos = start;
        float remaining = Remaining(pos);
        float room = remaining - _stoppingDistance;
        if (room <= 1e-3f)
        {
            _remaining = remaining;
            Halt();
            return;
        }

        float want = _speed;
        if (_autoBraking && _acceleration > 0f) want = MathF.Min(want, MathF.Sqrt(2f * _acceleration * room) + 0.05f);
        _speedNow = _acceleration > 0f ? Mathf.MoveTowards(_speedNow, want, _acceleration * dt) : want;
        float travel = MathF.Min(_speedNow * dt, room);

        var corners = _path.Corners;
        while (travel > 0f && _corner < corners.Length)
        {
            var seg = corners[_corner] - pos;
            float d = seg.Length();
            if (travel >= d)
            {
                pos = corners[_corner];
                travel -= d;
                if (_corner == corners.Length - 1) break;
                _corner++;
            }
            else
            {
                pos += seg / d * travel;
                travel = 0f;
            }
        }
        // Between corners keep the feet on the surface (slopes, steps).
        if (NavigationSystem.Of(Runtime.Current).Data.GroundHeight(pos, out float ground, out _)) pos.Y = ground;

        _velocity = (pos - start) / dt;
        if (_updatePosition) Transform.Position = pos + new Vector3(0f, _baseOffset, 0f);
        _remaining = Remaining(pos);

        var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
        if (_updateRotation && flat.LengthSquared() > 1e-6f)
        {
            var facing = QuaternionX.LookRotation(flat, Vector3.UnitY);
            var now = Transform.Rotation;
            float angle = QuaternionX.Angle(now, facing);
            float maxTurn = _angularSpeed * dt;
            Transform.Rotation = angle <= maxTurn || angle < 1e-3f ? facing : QuaternionX.Slerp(now, facing, maxTurn / angle);
        }
    }

    internal override void EngineEnable() => NavigationSystem.Of(Runtime.Current).Add(this);

    internal override void EngineDisable()
    {
        NavigationSystem.Of(Runtime.Current).Remove(this);
        ResetPath();
    }
}
