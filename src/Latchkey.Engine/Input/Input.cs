using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Input;

/// <summary>
/// The frame's input as the hardware gives it: physical keys, touches (the desktop's left mouse button is
/// finger 0), the pointer and named axes ("Horizontal", "Vertical", "Mouse X", "Mouse Y", which the
/// touch-controls layer feeds). Positions are pixels from the bottom-left corner.
/// </summary>
public static class Input
{
    private static InputState State => InputState.Of(Runtime.Current);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static float GetAxis(string name)
    {
        // The touch-controls layer feeds the named axes (also from keyboard, mouse and gamepad); reading one starts it.
        var state = State;
        state.EnsureAxisFeed();
        return state.GetAxis(name);
    }

    /// <summary>Same as <see cref="GetAxis"/>: the engine applies no smoothing.</summary>
    public static float GetAxisRaw(string name) => GetAxis(name);

    public static int TouchCount => State.Touches.Count;

    public static Touch GetTouch(int index) => State.Touches[index];

    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static Vector2 MousePosition => State.MousePosition;

    public static bool GetMouseButton(int button) => State.GetKey(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonDown(int button) => State.GetKeyDown(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonUp(int button) => State.GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>Whether the pointer is captured by the game (hidden, at the screen centre); the window applies it.</summary>
    public static bool CursorLocked
    {
        get => State.CursorLocked;
        set => State.CursorLocked = value;
    }

    /// <summary>Whether the system pointer is drawn.</summary>
    public static bool CursorVisible
    {
        get => State.CursorVisible;
        set => State.CursorVisible = value;
    }
}
