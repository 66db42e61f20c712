using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Animation;

/// <summary>The curves of one transform in a clip, found by a path of child names from the animated object.</summary>
internal sealed class TransformTrack(string path)
{
    public readonly string Path = path;
    public readonly AnimationCurve?[] Curves = new AnimationCurve?[9];

    public AnimationCurve Curve(int channel) => Curves[channel] ??= new AnimationCurve();

    public float EndTime
    {
        get
        {
            float end = 0f;
            foreach (var c in Curves) if (c is not null) end = MathF.Max(end, c.EndTime);
            return end;
        }
    }

    public void Apply(Transform t, float time)
    {
        var pose = new LocalPose(t);
        int groups = Evaluate(ref pose, time);
        if ((groups & PositionGroup) != 0) t.LocalPosition = pose.Position;
        if ((groups & RotationGroup) != 0) t.LocalRotation = pose.Rotation;
        if ((groups & ScaleGroup) != 0) t.LocalScale = pose.Scale;
    }

    public const int PositionGroup = 1, RotationGroup = 2, ScaleGroup = 4;

    /// <summary>
    /// Poses <paramref name="pose"/> as <see cref="Apply"/> poses a transform (unkeyed axes keep the values it
    /// holds) and tells which groups it keyed.
    /// </summary>
    public int Evaluate(ref LocalPose pose, float time)
    {
        int groups = 0;
        if (Has(0))
        {
            pose.Position = Read(0, pose.Position, time);
            groups |= PositionGroup;
        }
        if (Has(3))
        {
            // Only read the current angles back when some axis is not keyed: the round trip can flip them.
            var current = Curves[3] is not null && Curves[4] is not null && Curves[5] is not null ? Vector3.Zero : QuaternionX.ToEuler(pose.Rotation);
            pose.Rotation = QuaternionX.Euler(Read(3, current, time));
            groups |= RotationGroup;
        }
        if (Has(6))
        {
            pose.Scale = Read(6, pose.Scale, time);
            groups |= ScaleGroup;
        }
        return groups;
    }

    private bool Has(int first) => Curves[first] is not null || Curves[first + 1] is not null || Curves[first + 2] is not null;

    private Vector3 Read(int first, Vector3 current, float time) => new(
        Curves[first]?.Evaluate(time) ?? current.X,
        Curves[first + 1]?.Evaluate(time) ?? current.Y,
        Curves[first + 2]?.Evaluate(time) ?? current.Z);
}
