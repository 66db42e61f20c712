using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Raylib_cs;

namespace Latchkey.Desktop.Input;

/// <summary>
/// Keyboard, mouse, touch screen and gamepad from the window. A left mouse press is a touch (finger 0)
/// at the pointer, or at the screen centre while the pointer is locked; further touch-screen points are
/// fingers 1 and up. Applies the engine's pointer lock (locked: hidden and captured). Keys and buttons
/// that went down and up again between two frames are reported as quick presses, so none is lost.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int Gamepad = 0;
    private static readonly (KeyboardKey Raylib, KeyCode Engine)[] s_keys = BuildKeyTable();
    private static readonly KeyCode[] s_byRaylibKey = BuildReverseTable();
    private static readonly (MouseButton Raylib, KeyCode Engine)[] s_buttons =
        [(MouseButton.Left, KeyCode.Mouse0), (MouseButton.Right, KeyCode.Mouse1), (MouseButton.Middle, KeyCode.Mouse2)];
    private static readonly (GamepadButton Raylib, KeyCode Engine)[] s_pad =
    [
        // The usual Xbox-style numbering: A, B, X, Y, LB, RB, Back, Start, left and right stick press.
        (GamepadButton.RightFaceDown, KeyCode.JoystickButton0), (GamepadButton.RightFaceRight, KeyCode.JoystickButton1),
        (GamepadButton.RightFaceLeft, KeyCode.JoystickButton2), (GamepadButton.RightFaceUp, KeyCode.JoystickButton3),
        (GamepadButton.LeftTrigger1, KeyCode.JoystickButton4), (GamepadButton.RightTrigger1, KeyCode.JoystickButton5),
        (GamepadButton.MiddleLeft, KeyCode.JoystickButton6), (GamepadButton.MiddleRight, KeyCode.JoystickButton7),
        (GamepadButton.LeftThumb, KeyCode.JoystickButton8), (GamepadButton.RightThumb, KeyCode.JoystickButton9),
        // The d-pad is the arrow keys: it walks the menus (and the player, as the arrows do).
        (GamepadButton.LeftFaceUp, KeyCode.UpArrow), (GamepadButton.LeftFaceDown, KeyCode.DownArrow),
        (GamepadButton.LeftFaceLeft, KeyCode.LeftArrow), (GamepadButton.LeftFaceRight, KeyCode.RightArrow),
    ];

    // Which buttons the last poll found down: the sticky state's leftover of such a press is not a new one.
    private readonly bool[] _wasDown = new bool[s_buttons.Length];
    private bool _appliedLock;
    private bool _appliedHidden;
    private bool _skipDelta;

    public void Poll(InputState input, ScreenState screen)
    {
        ApplyCursor(input);

        foreach (var (rl, code) in s_keys)
            if (Raylib.IsKeyDown(rl)) input.ReportKey(code);
        // Raylib queues every key that went down since the last frame; one that is up again was a quick press.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < s_byRaylibKey.Length && s_byRaylibKey[k] != KeyCode.None && !Raylib.IsKeyDown((KeyboardKey)k))
                input.ReportKeyPress(s_byRaylibKey[k]);

        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, screen.Height - mouse.Y);
        input.MousePosition = _appliedLock ? new Vector2(screen.Width / 2f, screen.Height / 2f) : pointer;
        var d = Raylib.GetMouseDelta();
        // The first frame after a lock change carries the jump to or from the captured position.
        input.MouseDelta = _skipDelta ? Vector2.Zero : new Vector2(d.X, -d.Y);
        _skipDelta = false;
        input.MouseWheel = Raylib.GetMouseWheelMove();

        for (int i = 0; i < s_buttons.Length; i++)
        {
            var (button, code) = s_buttons[i];
            // Asked every frame, so a press that is over is reported once. A button held over frames reads as
            // pressed once more after its release; that press was seen already.
            bool pressed = StickyMouseButtons.WasPressedSinceLastPoll(button);
            bool down = Raylib.IsMouseButtonDown(button);
            bool left = button == MouseButton.Left;
            if (down)
            {
                input.ReportKey(code);
                if (left) input.ReportContact(0, input.MousePosition);
            }
            else if (pressed && !_wasDown[i])
            {
                input.ReportKeyPress(code);
                if (left) input.ReportTap(0, input.MousePosition);
            }
            _wasDown[i] = down;
        }

        // On the desktop raylib reports the mouse as touch point 0; real extra fingers come after it.
        int points = Raylib.GetTouchPointCount();
        for (int i = 1; i < points; i++)
        {
            var t = Raylib.GetTouchPosition(i);
            input.ReportContact(1 + Raylib.GetTouchPointId(i), new Vector2(t.X, screen.Height - t.Y));
        }

        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            input.GamepadLeftStick = new Vector2(
                Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            input.GamepadRightStick = new Vector2(
                Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY));
            foreach (var (rl, code) in s_pad)
                if (Raylib.IsGamepadButtonDown(Gamepad, rl)) input.ReportKey(code);
        }
    }

    private void ApplyCursor(InputState input)
    {
        // The game asks through the touch-controls layer, which writes these flags.
        bool wantLock = input.CursorLocked && Raylib.IsWindowFocused();
        if (wantLock != _appliedLock)
        {
            if (wantLock) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _appliedLock = wantLock;
            _appliedHidden = wantLock;
            _skipDelta = true;
        }
        bool wantHidden = !wantLock && !input.CursorVisible;
        if (!wantLock && wantHidden != _appliedHidden)
        {
            if (wantHidden) Raylib.HideCursor();
            else Raylib.ShowCursor();
            _appliedHidden = wantHidden;
        }
    }

    private static KeyCode[] BuildReverseTable()
    {
        var table = new KeyCode[512];
        foreach (var (rl, code) in s_keys)
            if ((int)rl < table.Length && table[(int)rl] == KeyCode.None) table[(int)rl] = code;
        return table;
    }

    private static (KeyboardKey, KeyCode)[] BuildKeyTable()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        list.AddRange([
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
        ]);
        return list.ToArray();
    }
}
