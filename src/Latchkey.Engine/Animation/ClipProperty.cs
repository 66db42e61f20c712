namespace Latchkey.Engine.Animation;

/// <summary>A transform value a clip curve drives (local space; rotations as Euler degrees).</summary>
public enum ClipProperty
{
    /// <summary>Local position along X, in metres.</summary>
    PositionX,

    /// <summary>Local position along Y, in metres.</summary>
    PositionY,

    /// <summary>Local position along Z, in metres.</summary>
    PositionZ,

    /// <summary>Local rotation about X, in degrees.</summary>
    EulerX,

    /// <summary>Local rotation about Y, in degrees.</summary>
    EulerY,

    /// <summary>Local rotation about Z, in degrees.</summary>
    EulerZ,

    /// <summary>Local scale along X.</summary>
    ScaleX,

    /// <summary>Local scale along Y.</summary>
    ScaleY,

    /// <summary>Local scale along Z.</summary>
    ScaleZ,
}
