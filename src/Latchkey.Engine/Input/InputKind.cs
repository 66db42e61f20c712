namespace Latchkey.Engine.Input;

/// <summary>The kind of input the player used last.</summary>
public enum InputKind
{
    /// <summary>Nothing yet.</summary>
    None,

    /// <summary>The keyboard, a gamepad, or the mouse while the pointer is locked.</summary>
    Keys,

    /// <summary>A touch screen, or the mouse with the pointer free.</summary>
    Pointer,
}
