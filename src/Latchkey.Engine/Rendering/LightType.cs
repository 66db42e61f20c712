namespace Latchkey.Engine.Rendering;

/// <summary>The shape of a lamp's light.</summary>
public enum LightType
{
    /// <summary>All round from the object's position, fading to nothing at the range.</summary>
    Point,

    /// <summary>
    /// A cone along the object's +Z, <see cref="Light.SpotAngle"/> wide, fading to nothing at the range.
    /// </summary>
    Spot,

    /// <summary>Parallel light along the object's +Z, everywhere, without a range.</summary>
    Directional,
}
