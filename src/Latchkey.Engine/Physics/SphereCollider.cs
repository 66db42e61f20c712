using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Latchkey.Engine.Physics;

/// <summary>
/// A sphere around <see cref="Collider.Center"/>; its radius grows with the object's largest scale axis.
/// </summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Metres before the object's scale, 0.5 by default. Rebuilt at once.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(new ColliderShape(this, new SphereShape(ScaledRadius(scale)), ScaledCenter(scale), JMatrix.Identity));

    internal override bool ResizeShapes(Vector3 scale)
    {
        if (Shapes.Count != 1 || Shapes[0] is not ColliderShape { OriginalShape: SphereShape sphere } shape) return false;
        sphere.Radius = ScaledRadius(scale);
        shape.SetLocalTranslation(ScaledCenter(scale));
        return true;
    }

    private float ScaledRadius(Vector3 scale) => MathF.Max(_radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z), 1e-4f);
}
