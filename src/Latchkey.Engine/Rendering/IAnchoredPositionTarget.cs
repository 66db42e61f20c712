using System.Numerics;

namespace Latchkey.Engine.Rendering;

/// <summary>A UI rectangle's position relative to its anchors, in reference pixels.</summary>
public interface IAnchoredPositionTarget
{
    /// <summary>The offset in reference pixels, y up; move tweens drive it.</summary>
    Vector2 AnchoredPosition { get; set; }
}
