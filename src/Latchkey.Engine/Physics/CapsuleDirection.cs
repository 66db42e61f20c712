namespace Latchkey.Engine.Physics;

/// <summary>The local axis a capsule collider's height runs along.</summary>
public enum CapsuleDirection
{
    /// <summary>Along the object's local X axis: lying down, across the object.</summary>
    X = 0,
    /// <summary>Along the object's local Y axis: upright.</summary>
    Y = 1,
    /// <summary>Along the object's local Z axis: lying down, front to back.</summary>
    Z = 2,
}
