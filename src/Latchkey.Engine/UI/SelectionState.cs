namespace Latchkey.Engine.UI;

/// <summary>The state a control shows through its tint.</summary>
public enum SelectionState
{
    /// <summary>Idle.</summary>
    Normal,

    /// <summary>Hovered, or focused by the keyboard or gamepad.</summary>
    Highlighted,

    /// <summary>Held down.</summary>
    Pressed,

    /// <summary>Not interactable.</summary>
    Disabled,
}
