using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Latchkey.Engine.Physics;

/// <summary>A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        float axisScale, radiusScale;
        JMatrix turn;
        switch (_direction)
        {
            case CapsuleDirection.X:
                axisScale = MathF.Abs(scale.X);
                radiusScale = MaxAbs(scale.Y, scale.Z);
                turn = JMatrix.CreateRotationZ(MathF.PI / 2f);
                break;
            case CapsuleDirection.Z:
                axisScale = MathF.Abs(scale.Z);
                radiusScale = MaxAbs(scale.X, scale.Y);
                turn = JMatrix.CreateRotationX(MathF.PI / 2f);
                break;
            default:
                axisScale = MathF.Abs(scale.Y);
                radiusScale = MaxAbs(scale.X, scale.Z);
                turn = JMatrix.Identity;
                break;
        }
        float r = MathF.Max(_radius * radiusScale, 1e-4f);
        float length = MathF.Max(_height * axisScale - 2f * r, 0f);
        into.Add(new ColliderShape(this, new CapsuleShape(r, length), ScaledCenter(scale), turn));
    }
}
