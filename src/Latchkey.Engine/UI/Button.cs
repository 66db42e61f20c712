using Latchkey.Engine.Input;

namespace Latchkey.Engine.UI;

/// <summary>A push button: a click (press and release over it) calls its listeners once.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    /// <summary>
    /// A physical key that presses the button as a click does, in the frame it goes down, while the button
    /// is shown and interactable (a desktop's Esc on an on-screen pause button). None by default.
    /// </summary>
    public KeyCode Shortcut { get; set; } = KeyCode.None;

    protected override void Click(PointerEventData e) => OnClick.Invoke();

    protected internal override void Submit() => OnClick.Invoke();
}
