namespace Latchkey.Engine.Physics;

/// <summary>A Jitter shape that knows the collider it was made for, so queries need no lookup table.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
