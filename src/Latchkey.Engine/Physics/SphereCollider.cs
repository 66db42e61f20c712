using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Latchkey.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius grows with the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        float r = MathF.Max(_radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z), 1e-4f);
        into.Add(new ColliderShape(this, new SphereShape(r), ScaledCenter(scale), JMatrix.Identity));
    }
}
