using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Animation;

/// <summary>A transform's local position, rotation and scale, held apart from the transform.</summary>
internal struct LocalPose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    public LocalPose(Transform t)
    {
        Position = t.LocalPosition;
        Rotation = t.LocalRotation;
        Scale = t.LocalScale;
    }
}
