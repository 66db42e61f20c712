namespace Latchkey.Engine.Animation;

/// <summary>A transform value a clip curve drives (local space; rotations as Euler degrees).</summary>
public enum ClipProperty
{
    PositionX, PositionY, PositionZ,
    EulerX, EulerY, EulerZ,
    ScaleX, ScaleY, ScaleZ,
}
