using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Latchkey.Engine.Physics;

/// <summary>
/// A primitive placed at the collider's centre (and turned, for capsules along X or Z), then where the
/// collider's object sits in its body, less the body's centre of mass.
/// </summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    private JVector _localTranslation;
    private readonly JMatrix _localTransform;

    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix transform)
        : base(shape, translation, transform)
    {
        Collider = collider;
        _localTranslation = translation;
        _localTransform = transform;
    }

    public Collider Collider { get; }

    /// <summary>
    /// Moves the primitive within the collider (its centre at a new scale); <see cref="Place"/> then puts it in the
    /// body.
    /// </summary>
    public void SetLocalTranslation(in JVector translation) => _localTranslation = translation;

    /// <summary>
    /// Places the shape in its body: the collider's object at <paramref name="offset"/> turned by
    /// <paramref name="turn"/>.
    /// </summary>
    public void Place(in JVector offset, in JMatrix turn, in JVector centerOfMass)
    {
        Transformation = turn * _localTransform;
        Translation = JVector.Transform(_localTranslation, turn) + offset - centerOfMass;
    }
}
