using System.Numerics;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.Hosting;

/// <summary>What a source leaves in a frame's input besides its report calls: the pointer, the wheel, the sticks, typed text.</summary>
internal readonly record struct InputValues(Vector2 MousePosition, Vector2 MouseDelta, float MouseWheel, Vector2 LeftStick, Vector2 RightStick, string TypedText)
{
    public static readonly InputValues None = new(default, default, 0f, default, default, "");

    public static InputValues Of(InputState input) =>
        new(input.MousePosition, input.MouseDelta, input.MouseWheel, input.GamepadLeftStick, input.GamepadRightStick, input.TypedText);

    public void ApplyTo(InputState input)
    {
        input.MousePosition = MousePosition;
        input.MouseDelta = MouseDelta;
        input.MouseWheel = MouseWheel;
        input.GamepadLeftStick = LeftStick;
        input.GamepadRightStick = RightStick;
        input.TypedText = TypedText;
    }
}
