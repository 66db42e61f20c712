using System.Numerics;

namespace Latchkey.Engine.UI;

/// <summary>One pointer (a finger or the mouse) as the UI sees it; reused from frame to frame.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger id (0 for the mouse button); -1 for the bare mouse pointer's hover.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels, bottom-left origin.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, in screen pixels from the bottom-left corner.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The handler the pointer went down on, if any.</summary>
    public IPointerHandler? PressTarget { get; internal set; }

    /// <summary>The handler under the pointer now, if any.</summary>
    public IPointerHandler? Hovered { get; internal set; }
}
