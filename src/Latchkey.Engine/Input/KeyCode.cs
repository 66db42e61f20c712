namespace Latchkey.Engine.Input;

/// <summary>
/// Keys and buttons, physical or on-screen. On the desktop, letter and digit keys are named after their place on a
/// US keyboard whatever the layout, so W, A, S, D keep their shape on any keyboard.
/// </summary>
public enum KeyCode
{
    /// <summary>No key: never held.</summary>
    None = 0,

    /// <summary>The key in the place of A on a US keyboard.</summary>
    A,

    /// <summary>The key in the place of B on a US keyboard.</summary>
    B,

    /// <summary>The key in the place of C on a US keyboard.</summary>
    C,

    /// <summary>The key in the place of D on a US keyboard.</summary>
    D,

    /// <summary>The key in the place of E on a US keyboard.</summary>
    E,

    /// <summary>The key in the place of F on a US keyboard.</summary>
    F,

    /// <summary>The key in the place of G on a US keyboard.</summary>
    G,

    /// <summary>The key in the place of H on a US keyboard.</summary>
    H,

    /// <summary>The key in the place of I on a US keyboard.</summary>
    I,

    /// <summary>The key in the place of J on a US keyboard.</summary>
    J,

    /// <summary>The key in the place of K on a US keyboard.</summary>
    K,

    /// <summary>The key in the place of L on a US keyboard.</summary>
    L,

    /// <summary>The key in the place of M on a US keyboard.</summary>
    M,

    /// <summary>The key in the place of N on a US keyboard.</summary>
    N,

    /// <summary>The key in the place of O on a US keyboard.</summary>
    O,

    /// <summary>The key in the place of P on a US keyboard.</summary>
    P,

    /// <summary>The key in the place of Q on a US keyboard.</summary>
    Q,

    /// <summary>The key in the place of R on a US keyboard.</summary>
    R,

    /// <summary>The key in the place of S on a US keyboard.</summary>
    S,

    /// <summary>The key in the place of T on a US keyboard.</summary>
    T,

    /// <summary>The key in the place of U on a US keyboard.</summary>
    U,

    /// <summary>The key in the place of V on a US keyboard.</summary>
    V,

    /// <summary>The key in the place of W on a US keyboard.</summary>
    W,

    /// <summary>The key in the place of X on a US keyboard.</summary>
    X,

    /// <summary>The key in the place of Y on a US keyboard.</summary>
    Y,

    /// <summary>The key in the place of Z on a US keyboard.</summary>
    Z,

    /// <summary>The 0 key of the top row, not the keypad.</summary>
    Alpha0,

    /// <summary>The 1 key of the top row, not the keypad.</summary>
    Alpha1,

    /// <summary>The 2 key of the top row, not the keypad.</summary>
    Alpha2,

    /// <summary>The 3 key of the top row, not the keypad.</summary>
    Alpha3,

    /// <summary>The 4 key of the top row, not the keypad.</summary>
    Alpha4,

    /// <summary>The 5 key of the top row, not the keypad.</summary>
    Alpha5,

    /// <summary>The 6 key of the top row, not the keypad.</summary>
    Alpha6,

    /// <summary>The 7 key of the top row, not the keypad.</summary>
    Alpha7,

    /// <summary>The 8 key of the top row, not the keypad.</summary>
    Alpha8,

    /// <summary>The 9 key of the top row, not the keypad.</summary>
    Alpha9,

    /// <summary>The space bar.</summary>
    Space,

    /// <summary>Enter, on the main block or the keypad.</summary>
    Return,

    /// <summary>Esc; it also frees a locked pointer.</summary>
    Escape,

    /// <summary>Tab.</summary>
    Tab,

    /// <summary>Backspace.</summary>
    Backspace,

    /// <summary>Delete (forward).</summary>
    Delete,

    /// <summary>The left Shift.</summary>
    LeftShift,

    /// <summary>The right Shift.</summary>
    RightShift,

    /// <summary>The left Ctrl.</summary>
    LeftControl,

    /// <summary>The right Ctrl.</summary>
    RightControl,

    /// <summary>The left Alt.</summary>
    LeftAlt,

    /// <summary>The right Alt (AltGr on some layouts).</summary>
    RightAlt,

    /// <summary>The up arrow.</summary>
    UpArrow,

    /// <summary>The down arrow.</summary>
    DownArrow,

    /// <summary>The left arrow.</summary>
    LeftArrow,

    /// <summary>The right arrow.</summary>
    RightArrow,

    /// <summary>The function key F1.</summary>
    F1,

    /// <summary>The function key F2.</summary>
    F2,

    /// <summary>The function key F3.</summary>
    F3,

    /// <summary>The function key F4.</summary>
    F4,

    /// <summary>The function key F5.</summary>
    F5,

    /// <summary>The function key F6.</summary>
    F6,

    /// <summary>The function key F7.</summary>
    F7,

    /// <summary>The function key F8.</summary>
    F8,

    /// <summary>The function key F9.</summary>
    F9,

    /// <summary>The function key F10.</summary>
    F10,

    /// <summary>The function key F11.</summary>
    F11,

    /// <summary>The function key F12.</summary>
    F12,

    /// <summary>The left mouse button; it also touches as finger 0.</summary>
    Mouse0,

    /// <summary>The right mouse button.</summary>
    Mouse1,

    /// <summary>The middle mouse button.</summary>
    Mouse2,

    /// <summary>The first gamepad's A, the bottom face button (Xbox-style numbering, as for the rest).</summary>
    JoystickButton0,

    /// <summary>The first gamepad's B, the right face button.</summary>
    JoystickButton1,

    /// <summary>The first gamepad's X, the left face button.</summary>
    JoystickButton2,

    /// <summary>The first gamepad's Y, the top face button.</summary>
    JoystickButton3,

    /// <summary>The first gamepad's left shoulder button.</summary>
    JoystickButton4,

    /// <summary>The first gamepad's right shoulder button.</summary>
    JoystickButton5,

    /// <summary>The first gamepad's Back, the left middle button.</summary>
    JoystickButton6,

    /// <summary>The first gamepad's Start, the right middle button.</summary>
    JoystickButton7,

    /// <summary>The first gamepad's left stick, pressed in.</summary>
    JoystickButton8,

    /// <summary>The first gamepad's right stick, pressed in.</summary>
    JoystickButton9,

    /// <summary>Not a key: the number of codes.</summary>
    Count,
}
