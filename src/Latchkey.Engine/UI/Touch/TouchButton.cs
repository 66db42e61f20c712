using Latchkey.Engine.Input;

namespace Latchkey.Engine.UI.Touch;

/// <summary>An on-screen button that holds its key code in the touch-controls layer while a finger is on it.</summary>
public sealed class TouchButton : TouchControl
{
    public KeyCode KeyCode { get; set; } = KeyCode.None;

    protected override void Pressed(PointerEventData e) => Animator?.SetPressed(true);

    protected override void Released() => Animator?.SetPressed(false);

    private ButtonSpriteAnimator? Animator => GetComponent<ButtonSpriteAnimator>();
}
