namespace Latchkey.Engine.UI;

/// <summary>
/// Receives the pointer when it hits a raycast target on this object or below it (the nearest handler
/// up the hierarchy from the graphic hit gets the events). Implement only what you need.
/// </summary>
public interface IPointerHandler
{
    void OnPointerEnter(PointerEventData e) { }

    void OnPointerExit(PointerEventData e) { }

    void OnPointerDown(PointerEventData e) { }

    /// <summary>The pointer moved while pressed on this handler (also when it left the handler's rectangle).</summary>
    void OnDrag(PointerEventData e) { }

    void OnPointerUp(PointerEventData e) { }

    /// <summary>Released over the same handler it was pressed on.</summary>
    void OnPointerClick(PointerEventData e) { }
}
