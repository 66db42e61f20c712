using Latchkey.Engine.Input;

namespace Latchkey.Game.Scenes;

/// <summary>
/// The keyboard and gamepad of a desktop on the play screen's buttons: left Shift holds the sprint button
/// (its key code Z), Space the jump button, Q and E the meat and clock buttons. The keyboard's own Z is
/// left alone: it toggles the frame-rate overlay and must not sprint.
/// </summary>
public static class PlayBindings
{
    public const KeyCode SprintButton = KeyCode.Z;
    public const KeyCode JumpButton = KeyCode.Space;
    public const KeyCode MeatButton = KeyCode.Q;
    public const KeyCode ClockButton = KeyCode.E;

    public static void Apply(TouchControlBindings bindings)
    {
        bindings.MapButton(KeyCode.LeftShift, SprintButton);
        bindings.MapButton(KeyCode.Space, JumpButton);
        bindings.MapButton(KeyCode.Q, MeatButton);
        bindings.MapButton(KeyCode.E, ClockButton);
        // A pad in the usual layout: A jumps, X and Y throw, a press of the left stick or the right bumper sprints.
        bindings.MapButton(KeyCode.JoystickButton0, JumpButton);
        bindings.MapButton(KeyCode.JoystickButton2, MeatButton);
        bindings.MapButton(KeyCode.JoystickButton3, ClockButton);
        bindings.MapButton(KeyCode.JoystickButton8, SprintButton);
        bindings.MapButton(KeyCode.JoystickButton5, SprintButton);
    }
}
