using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Flow;

/// <summary>A slow, uneasy sway of a resting camera around the pose it started in, as if someone were watching.</summary>
public sealed class CameraDrift : Behaviour
{
    public float sway = 0.06f;
    public float turnDegrees = 0.6f;

    private Vector3 _origin;
    private Quaternion _rotation;

    protected override void Start()
    {
        _origin = Transform.Position;
        _rotation = Transform.Rotation;
    }

    protected override void LateUpdate()
    {
        float t = Time.UnscaledTime;
        var offset = new Vector3(MathF.Sin(t * 0.23f), MathF.Sin(t * 0.31f + 1f) * 0.5f, 0f) * sway;
        var turn = QuaternionX.Euler(MathF.Sin(t * 0.19f + 2f) * turnDegrees * 0.5f, MathF.Sin(t * 0.17f) * turnDegrees, 0f);
        Transform.SetPositionAndRotation(_origin + Vector3.Transform(offset, _rotation), _rotation * turn);
    }
}
