namespace Latchkey.Engine.Input;

/// <summary>Which of <see cref="InputState"/>'s report calls an <see cref="InputReport"/> stands for.</summary>
internal enum InputReportKind : byte
{
    Key,
    KeyPress,
    Contact,
    Tap,
    AddAxis,
    SetAxis,
}
