using System.Numerics;

namespace Latchkey.Engine.Rendering;

/// <summary>A UI rectangle's position relative to its anchors, in reference pixels.</summary>
public interface IAnchoredPositionTarget
{
    Vector2 AnchoredPosition { get; set; }
}
