using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Latchkey.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> along <see cref="Direction"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>Metres before scale, 0.5 by default; scaled by the larger of the two axes across the capsule.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>
    /// Metres end to end before scale, 2 by default; scaled by the scale along <see cref="Direction"/>. No more than
    /// twice the radius makes a sphere.
    /// </summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>The local axis the height runs along, <see cref="CapsuleDirection.Y"/> (upright) by default.</summary>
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
