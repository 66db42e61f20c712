/*
 * Computes a viewpoint once, with Looking, and later sets it on a transform with ApplyTo.
 */
using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Scenes;

/// <summary>Where a camera stands and where it looks.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation)
{
    public static CameraPose Looking(Vector3 from, Vector3 at)
    {
        // LookAt turns the object from where it stands, so the position must be set first.
        var probe = SceneObject.CreateTemplate("Pose");
        probe.Transform.Position = from;
        probe.Transform.LookAt(at);
        return new CameraPose(from, probe.Transform.Rotation);
    }

    public void ApplyTo(Transform t) => t.SetPositionAndRotation(Position, Rotation);
}
