using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Input;

/// <summary>Input for tests and scripted runs: keys and fingers held until released, taps for one frame, axes per frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _tapped = new();
    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly List<int> _fingerOrder = new();
    private readonly HashSet<int> _tappedFingers = new();
    private readonly Dictionary<string, float> _axes = new();
    private readonly Dictionary<string, float> _axesOnce = new();
    private readonly List<(int FingerId, Vector2 Position)> _quickTaps = new();
    private readonly List<KeyCode> _quickPresses = new();

    /// <summary>Pointer position in pixels from the bottom-left corner, held until changed.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement for the next frame only.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Gamepad sticks, held until changed.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>The right stick, held until changed; each axis in [-1, 1] with y up.</summary>
    public Vector2 RightStick { get; set; }

    /// <summary>Holds the key from the next frame on until <see cref="Release"/>.</summary>
    public void Hold(KeyCode key) => _held.Add(key);

    /// <summary>Lets the key up from the next frame.</summary>
    public void Release(KeyCode key) => _held.Remove(key);

    /// <summary>Down in the next frame, up in the one after.</summary>
    public void Tap(KeyCode key) => _tapped.Add(key);

    /// <summary>
    /// Puts a finger down, or moves it, from the next frame until <see cref="TouchUp"/>; it reads Began in the first
    /// frame.
    /// </summary>
    public void TouchDown(int fingerId, Vector2 position)
    {
        if (!_fingers.ContainsKey(fingerId)) _fingerOrder.Add(fingerId);
        _fingers[fingerId] = position;
    }

    /// <summary>Moves a finger that is down (or puts it down).</summary>
    public void TouchMove(int fingerId, Vector2 position) => TouchDown(fingerId, position);

    /// <summary>Lifts the finger: it reads Ended in the next frame.</summary>
    public void TouchUp(int fingerId)
    {
        _fingers.Remove(fingerId);
        _fingerOrder.Remove(fingerId);
    }

    /// <summary>A finger down for one frame at <paramref name="position"/>, then lifted.</summary>
    public void Tap(Vector2 position, int fingerId = 0)
    {
        TouchDown(fingerId, position);
        _tappedFingers.Add(fingerId);
    }

    /// <summary>
    /// A finger that touches and leaves again before the next frame is polled (a touchpad tap or a quick click
    /// on a slow frame): the source only knows it happened.
    /// </summary>
    public void QuickTap(Vector2 position, int fingerId = 0) => _quickTaps.Add((fingerId, position));

    /// <summary>A key pressed and released again before the next frame is polled.</summary>
    public void QuickPress(KeyCode key) => _quickPresses.Add(key);

    /// <summary>Holds an axis at a value until changed.</summary>
    public void SetAxis(string name, float value) => _axes[name] = value;

    /// <summary>Adds to an axis for the next frame only (a look drag).</summary>
    public void NudgeAxis(string name, float value) => _axesOnce[name] = value;

    /// <summary>
    /// Reports what is scripted into <paramref name="input"/>; one-frame taps, nudges and mouse movement are used up.
    /// </summary>
    public void Poll(InputState input, ScreenState screen)
    {
        foreach (var k in _held) input.ReportKey(k);
        foreach (var k in _tapped) input.ReportKey(k);
        _tapped.Clear();
        foreach (var id in _fingerOrder) input.ReportContact(id, _fingers[id]);
        foreach (var id in _tappedFingers) TouchUp(id);
        _tappedFingers.Clear();
        foreach (var k in _quickPresses) input.ReportKeyPress(k);
        _quickPresses.Clear();
        foreach (var (id, position) in _quickTaps) input.ReportTap(id, position);
        _quickTaps.Clear();
        foreach (var kv in _axes) input.AddAxis(kv.Key, kv.Value);
        foreach (var kv in _axesOnce) input.AddAxis(kv.Key, kv.Value);
        _axesOnce.Clear();
        input.MousePosition = MousePosition;
        input.MouseDelta = MouseDelta;
        MouseDelta = Vector2.Zero;
        input.GamepadLeftStick = LeftStick;
        input.GamepadRightStick = RightStick;
    }
}
