using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Input;

/// <summary>
/// Watches which kind of input the player uses: a key or pad button going down, a pad stick pushed out, a
/// click or movement of the locked mouse are <see cref="InputKind.Keys"/>; a finger on a touch screen, a press
/// or a real movement of the free pointer are <see cref="InputKind.Pointer"/>. Keys held down do not count
/// again, nor does a nudge of the free pointer of a few pixels. In a frame with both, the pointer counts last.
/// </summary>
public sealed class InputKindWatch : EngineSystem
{
    /// <summary>How far the free pointer must travel, in pixels, before it counts as used.</summary>
    public const float PointerTravel = 6f;

    private const float StickOut = 0.5f;
    private const int MouseFinger = 0;

    private Vector2 _lastPointer;
    private bool _lastLocked;
    private bool _seenPointer;
    private float _travel;
    private bool _leftStickOut, _rightStickOut;

    // Reads the frame's reports before the touch-controls layer changes the lock they were made under.
    public override int Order => -95;

    /// <summary>The current game's watch.</summary>
    public static InputKindWatch Instance => Runtime.Current.GetSystem<InputKindWatch>();

    /// <summary>The kind of the latest input.</summary>
    public InputKind Last { get; private set; }

    /// <summary>Unscaled time of the latest pointer input; negative infinity before the first.</summary>
    public float PointerTime { get; private set; } = float.NegativeInfinity;

    /// <summary>Unscaled time of the latest keys input; negative infinity before the first.</summary>
    public float KeysTime { get; private set; } = float.NegativeInfinity;

    protected internal override void OnBeginFrame()
    {
        var input = Runtime.Input;
        bool keys = KeyWentDown(input) || StickPushedOut(input);
        bool pointer = false;
        bool locked = input.CursorLocked;

        for (int i = 0; i < input.ContactCount; i++)
        {
            int id = input.ContactId(i);
            if (id != MouseFinger) pointer = true;
            else if (!locked) pointer = true;
            else if (!input.WasContactHeld(id)) keys = true;
        }

        if (locked)
        {
            if (input.MouseDelta != Vector2.Zero) keys = true;
            _travel = 0f;
        }
        else if (_seenPointer && _lastLocked == locked)
        {
            // The position jumps when the lock comes or goes; that is no movement of the player's.
            _travel += Vector2.Distance(input.MousePosition, _lastPointer);
            if (_travel >= PointerTravel) pointer = true;
        }
        _lastPointer = input.MousePosition;
        _lastLocked = locked;
        _seenPointer = true;

        float now = Runtime.Time.UnscaledTime;
        if (keys)
        {
            Last = InputKind.Keys;
            KeysTime = now;
            _travel = 0f;
        }
        if (pointer)
        {
            Last = InputKind.Pointer;
            PointerTime = now;
            _travel = 0f;
        }
    }

    // Before the frame's input is fixed, the held keys are still the last frame's: a key reported now and not
    // held then went down now.
    private static bool KeyWentDown(InputState input)
    {
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            if (k is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2) continue;
            if (input.IsKeyReported(k) && !input.GetKey(k)) return true;
        }
        return false;
    }

    private bool StickPushedOut(InputState input)
    {
        bool left = input.GamepadLeftStick.LengthSquared() > StickOut * StickOut;
        bool right = input.GamepadRightStick.LengthSquared() > StickOut * StickOut;
        bool pushed = left && !_leftStickOut || right && !_rightStickOut;
        _leftStickOut = left;
        _rightStickOut = right;
        return pushed;
    }
}
