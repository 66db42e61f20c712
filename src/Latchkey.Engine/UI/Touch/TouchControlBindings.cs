using System.Numerics;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.UI.Touch;

/// <summary>
/// How a desktop's keyboard, mouse and gamepad drive the touch-controls layer: keys push the joystick,
/// mouse movement while the pointer is locked drags the look area, physical keys (and gamepad buttons,
/// as JoystickButton codes) press the on-screen buttons' key codes. The game sets this table once.
/// </summary>
public sealed class TouchControlBindings
{
    private readonly List<(KeyCode Key, Vector2 Direction)> _joystickKeys = new();
    private readonly List<(KeyCode Physical, KeyCode Button)> _buttonKeys = new();

    /// <summary>W, A, S, D and the arrow keys push the stick; no buttons are mapped.</summary>
    public TouchControlBindings()
    {
        MapJoystickKey(KeyCode.W, new Vector2(0, 1));
        MapJoystickKey(KeyCode.S, new Vector2(0, -1));
        MapJoystickKey(KeyCode.A, new Vector2(-1, 0));
        MapJoystickKey(KeyCode.D, new Vector2(1, 0));
        MapJoystickKey(KeyCode.UpArrow, new Vector2(0, 1));
        MapJoystickKey(KeyCode.DownArrow, new Vector2(0, -1));
        MapJoystickKey(KeyCode.LeftArrow, new Vector2(-1, 0));
        MapJoystickKey(KeyCode.RightArrow, new Vector2(1, 0));
    }

    /// <summary>Keys that push the stick and which way (x right, y forward), in the order mapped.</summary>
    public IReadOnlyList<(KeyCode Key, Vector2 Direction)> JoystickKeys => _joystickKeys;

    /// <summary>Physical keys and the on-screen button codes they hold.</summary>
    public IReadOnlyList<(KeyCode Physical, KeyCode Button)> ButtonKeys => _buttonKeys;

    /// <summary>Look-axis units per reference pixel of drag (a 720-pixel-high screen; other heights scale).</summary>
    public float LookPerPixel { get; set; } = 0.1f;

    /// <summary>Extra factor on mouse movement while the pointer is locked (1: a mouse move feels like a drag of the same size).</summary>
    public float MouseLookScale { get; set; } = 1f;

    /// <summary>Look-axis units per second at full deflection of the right stick.</summary>
    public float GamepadLookSpeed { get; set; } = 90f;

    /// <summary>Stick deflection below this counts as zero.</summary>
    public float GamepadDeadZone { get; set; } = 0.15f;

    /// <summary>
    /// While <paramref name="key"/> is held the stick is pushed by <paramref name="direction"/>, added to other pushes
    /// and clamped to 1 per axis.
    /// </summary>
    public void MapJoystickKey(KeyCode key, Vector2 direction) => _joystickKeys.Add((key, direction));

    /// <summary>Holding <paramref name="physical"/> holds the on-screen button with key code <paramref name="button"/>.</summary>
    public void MapButton(KeyCode physical, KeyCode button)
    {
        for (int i = 0; i < _buttonKeys.Count; i++)
            if (_buttonKeys[i].Physical == physical && _buttonKeys[i].Button == button) return;
        _buttonKeys.Add((physical, button));
    }

    /// <summary>Removes every mapping of that physical key.</summary>
    public void UnmapButton(KeyCode physical) => _buttonKeys.RemoveAll(b => b.Physical == physical);

    /// <summary>Removes every stick key, the defaults too.</summary>
    public void ClearJoystickKeys() => _joystickKeys.Clear();

    /// <summary>Removes every button mapping.</summary>
    public void ClearButtons() => _buttonKeys.Clear();
}
