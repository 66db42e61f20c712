using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Latchkey.Engine.Physics;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>
    /// Full edge lengths in metres in the object's local axes (not half sizes), 1 m each by default; scaled per axis
    /// by the object. Rebuilt at once.
    /// </summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(new ColliderShape(this, new BoxShape(ScaledSize(scale).ToJ()), ScaledCenter(scale), JMatrix.Identity));

    internal override bool ResizeShapes(Vector3 scale)
    {
        if (Shapes.Count != 1 || Shapes[0] is not ColliderShape { OriginalShape: BoxShape box } shape) return false;
        box.Size = ScaledSize(scale).ToJ();
        shape.SetLocalTranslation(ScaledCenter(scale));
        return true;
    }

    private Vector3 ScaledSize(Vector3 scale) => Vector3.Max(AbsScale(_size * scale), new Vector3(1e-4f));
}
