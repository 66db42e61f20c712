using System.Numerics;

namespace Latchkey.Engine.UI.Touch;

/// <summary>A screen area whose drags turn the view: the frame's drag in pixels feeds the look axes.</summary>
public sealed class TouchLookArea : TouchControl
{
    [NonSerialized] private Vector2 _drag;

    /// <summary>Adds the finger's movement to the frame's drag.</summary>
    protected override void Dragged(PointerEventData e) => _drag += e.Delta;

    /// <summary>Drops drag not yet fed to the axes.</summary>
    protected override void Released() => _drag = Vector2.Zero;

    /// <summary>The drag since the last call, in screen pixels.</summary>
    internal Vector2 TakeDrag()
    {
        var d = _drag;
        _drag = Vector2.Zero;
        return d;
    }
}
