using System.Numerics;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// A UI rectangle's position relative to its anchors, in canvas units (reference pixels on a scaling canvas).
/// </summary>
public interface IAnchoredPositionTarget
{
    /// <summary>The offset in canvas units, y up; move tweens drive it.</summary>
    Vector2 AnchoredPosition { get; set; }
}
