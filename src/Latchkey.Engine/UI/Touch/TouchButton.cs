using Latchkey.Engine.Input;

namespace Latchkey.Engine.UI.Touch;

/// <summary>An on-screen button that holds its key code in the touch-controls layer while a finger is on it.</summary>
public sealed class TouchButton : TouchControl
{
    /// <summary>
    /// The code held in the layer while the button is pressed (<see cref="TouchControls.GetKey"/>); None holds nothing.
    /// </summary>
    public KeyCode KeyCode { get; set; } = KeyCode.None;

    /// <summary>Shows the pressed look.</summary>
    protected override void Pressed(PointerEventData e) => Animator?.SetPressed(true);

    /// <summary>Shows the neutral look again.</summary>
    protected override void Released() => Animator?.SetPressed(false);

    private ButtonSpriteAnimator? Animator => GetComponent<ButtonSpriteAnimator>();
}
