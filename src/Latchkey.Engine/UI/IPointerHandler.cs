namespace Latchkey.Engine.UI;

/// <summary>
/// Receives the pointer when it hits a raycast target on this object or below it (the nearest handler
/// up the hierarchy from the graphic hit gets the events). Implement only what you need.
/// </summary>
public interface IPointerHandler
{
    /// <summary>
    /// The mouse pointer came over this handler (touches do not hover; nothing does while the pointer is locked or a
    /// dialog is open).
    /// </summary>
    void OnPointerEnter(PointerEventData e) { }

    /// <summary>The mouse pointer left this handler.</summary>
    void OnPointerExit(PointerEventData e) { }

    /// <summary>
    /// A finger or the mouse button went down on a raycast target of this handler; not while a dialog is open.
    /// </summary>
    void OnPointerDown(PointerEventData e) { }

    /// <summary>The pointer moved while pressed on this handler (also when it left the handler's rectangle).</summary>
    void OnDrag(PointerEventData e) { }

    /// <summary>The pointer that went down on this handler came up, wherever it is now.</summary>
    void OnPointerUp(PointerEventData e) { }

    /// <summary>Released over the same handler it was pressed on.</summary>
    void OnPointerClick(PointerEventData e) { }
}
