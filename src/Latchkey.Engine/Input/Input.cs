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

    /// <summary>
    /// Held this frame: physical keys and buttons only (on-screen buttons answer through the touch-controls layer).
    /// </summary>
    public static bool GetKey(KeyCode key) => State.GetKey(key);

    /// <summary>Went down this frame; a quick press between two frames still shows here once.</summary>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    /// <summary>Came up this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>
    /// The named axis this frame: movement axes in [-1, 1], look axes ("Mouse X", "Mouse Y") unbounded, 0 for a name
    /// nothing feeds. The first read starts the touch-controls layer.
    /// </summary>
    public static float GetAxis(string name)
    {
        // The touch-controls layer feeds the named axes (also from keyboard, mouse and gamepad); reading one starts it.
        var state = State;
        state.EnsureAxisFeed();
        return state.GetAxis(name);
    }

    /// <summary>Same as <see cref="GetAxis"/>: the engine applies no smoothing.</summary>
    public static float GetAxisRaw(string name) => GetAxis(name);

    /// <summary>Fingers this frame, lifted ones included (they stay one frame as Ended).</summary>
    public static int TouchCount => State.Touches.Count;

    /// <summary>
    /// The finger at <paramref name="index"/> in arrival order; throws outside 0 to <see cref="TouchCount"/> - 1.
    /// </summary>
    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>This frame's fingers in arrival order; the live list, valid until the next frame.</summary>
    public static IReadOnlyList<Touch> Touches => State.Touches;

    /// <summary>
    /// Pixels from the bottom-left corner; on the desktop, the screen centre while the pointer is locked.
    /// </summary>
    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>Held this frame: 0 is the left button, 1 the right, 2 the middle (only these three).</summary>
    public static bool GetMouseButton(int button) => State.GetKey(KeyCode.Mouse0 + button);

    /// <summary>Went down this frame: 0 is the left button, 1 the right, 2 the middle (only these three).</summary>
    public static bool GetMouseButtonDown(int button) => State.GetKeyDown(KeyCode.Mouse0 + button);

    /// <summary>Came up this frame: 0 is the left button, 1 the right, 2 the middle (only these three).</summary>
    public static bool GetMouseButtonUp(int button) => State.GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>
    /// Whether the pointer is captured by the game (hidden, at the screen centre); the window applies it. Once the
    /// touch-controls layer runs it sets this every frame: ask it instead (TouchControls.SetCursorLock).
    /// </summary>
    public static bool CursorLocked
    {
        get => State.CursorLocked;
        set => State.CursorLocked = value;
    }

    /// <summary>
    /// Whether the system pointer is drawn; the touch-controls layer, once running, sets it every frame.
    /// </summary>
    public static bool CursorVisible
    {
        get => State.CursorVisible;
        set => State.CursorVisible = value;
    }
}
