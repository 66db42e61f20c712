using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.UI.Touch;

/// <summary>
/// The on-screen touch-controls layer: joysticks feed "Horizontal"/"Vertical", look areas feed
/// "Mouse X"/"Mouse Y", buttons report their key codes (down in the press frame, held while pressed).
/// Its keys are its own (an on-screen button's Z is not the keyboard's Z); its axes go into the engine's
/// axes. On the desktop, <see cref="Bindings"/> maps keyboard, mouse and gamepad onto the same layer.
/// It also owns the pointer lock: the game asks for it, Esc releases it, and a click outside the
/// buttons takes it back.
/// </summary>
public sealed class TouchControls : EngineSystem
{
    private const int KeyCount = (int)KeyCode.Count;

    /// <summary>The stick's sideways axis: -1 left to 1 right.</summary>
    public const string HorizontalAxis = "Horizontal";

    /// <summary>The stick's forward axis: -1 back to 1 forward.</summary>
    public const string VerticalAxis = "Vertical";

    /// <summary>Look movement to the right this frame, in look units; not clamped.</summary>
    public const string LookXAxis = "Mouse X";

    /// <summary>Look movement upward this frame, in look units; not clamped.</summary>
    public const string LookYAxis = "Mouse Y";

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly List<TouchJoystick> _joysticks = new();
    private readonly List<TouchLookArea> _lookAreas = new();
    private readonly List<TouchButton> _buttons = new();
    private int _knownControls;
    private bool _wantsLock;
    private bool _userReleased;
    private bool _escapeWasHeld;

    // After the UI has handed out this frame's presses.
    /// <summary>After the interface has handed out the frame's presses.</summary>
    public override int Order => -90;

    /// <summary>The current game's layer, made on first use.</summary>
    public static TouchControls Instance => Runtime.Current.GetSystem<TouchControls>();

    /// <summary>How keyboard, mouse and gamepad drive the layer; read every frame.</summary>
    public TouchControlBindings Bindings { get; set; } = new();

    /// <summary>Whether the game asked for the pointer to be locked.</summary>
    public bool WantsCursorLock => _wantsLock;

    /// <summary>The player freed the pointer with Esc; a click outside the buttons locks it again.</summary>
    public bool CursorReleasedByUser => _userReleased;

    /// <summary>The layer exists but all its controls are hidden (so menus over it get a free pointer).</summary>
    public bool ControlsHidden => _knownControls > 0 && _joysticks.Count + _lookAreas.Count + _buttons.Count == 0;

    /// <summary>Held this frame by an on-screen button or a key mapped to it.</summary>
    public static bool GetKey(KeyCode key) => Instance.Held(key);

    /// <summary>Went down this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => Instance.Held(key) && !Instance._wasHeld[(int)key];

    /// <summary>Came up this frame.</summary>
    public static bool GetKeyUp(KeyCode key)
    {
        var i = Instance;
        return InRange(key) && !i._held[(int)key] && i._wasHeld[(int)key];
    }

    /// <summary>The layer's axes are the engine's axes.</summary>
    public static float GetAxis(string name) => Runtime.Current.Input.GetAxis(name);

    /// <summary>Locks and hides the pointer (true), or frees and shows it (false).</summary>
    public static void SetCursorLock(bool locked)
    {
        var i = Instance;
        i._wantsLock = locked;
        i._userReleased = false;
        i.ApplyLock();
    }

    private bool Held(KeyCode key) => InRange(key) && _held[(int)key];

    private static bool InRange(KeyCode key) => key > KeyCode.None && key < KeyCode.Count;

    /// <summary>
    /// Gathers the frame's on-screen buttons, stick and look drags, and the keys, mouse and pad mapped onto them, into
    /// the layer's keys and the axes; then applies the pointer lock.
    /// </summary>
    protected internal override void OnBeginFrame()
    {
        var input = Runtime.Input;
        Array.Copy(_held, _wasHeld, KeyCount);
        Array.Clear(_held);
        foreach (var b in _buttons)
            if (b.IsHeld && InRange(b.KeyCode)) _held[(int)b.KeyCode] = true;
        var bindings = Bindings;
        var buttonKeys = bindings.ButtonKeys;
        for (int i = 0; i < buttonKeys.Count; i++)
        {
            var (physical, button) = buttonKeys[i];
            if (InRange(button) && input.IsKeyReported(physical)) _held[(int)button] = true;
        }

        var move = Vector2.Zero;
        foreach (var j in _joysticks) move += j.Value;
        var joystickKeys = bindings.JoystickKeys;
        for (int i = 0; i < joystickKeys.Count; i++)
            if (input.IsKeyReported(joystickKeys[i].Key)) move += joystickKeys[i].Direction;
        move += DeadZone(input.GamepadLeftStick, bindings.GamepadDeadZone);
        if (move != Vector2.Zero)
        {
            input.AddAxis(HorizontalAxis, Math.Clamp(move.X, -1f, 1f));
            input.AddAxis(VerticalAxis, Math.Clamp(move.Y, -1f, 1f));
        }

        float perPixel = LookPerScreenPixel(Runtime.Screen.Height);
        var look = Vector2.Zero;
        foreach (var a in _lookAreas) look += a.TakeDrag() * perPixel;
        if (input.CursorLocked) look += input.MouseDelta * perPixel * bindings.MouseLookScale;
        look += DeadZone(input.GamepadRightStick, bindings.GamepadDeadZone) * bindings.GamepadLookSpeed * Runtime.Time.UnscaledDeltaTime;
        if (look != Vector2.Zero)
        {
            input.AddAxis(LookXAxis, look.X);
            input.AddAxis(LookYAxis, look.Y);
        }

        UpdateLock(input);
    }

    /// <summary>Look-axis units per screen pixel of drag on a screen this high.</summary>
    public float LookPerScreenPixel(int screenHeight) => Bindings.LookPerPixel * 720f / Math.Max(1, screenHeight);

    private void UpdateLock(InputState input)
    {
        bool escape = input.IsKeyReported(KeyCode.Escape);
        if (escape && !_escapeWasHeld && _wantsLock) _userReleased = true;
        _escapeWasHeld = escape;
        if (_userReleased && !escape)
        {
            bool newPress = false;
            for (int i = 0; i < input.ContactCount; i++)
                if (!input.WasContactHeld(input.ContactId(i))) newPress = true;
            var ui = Runtime.FindSystem<UiSystem>();
            if (newPress && !(ui?.PressedInteractiveThisFrame ?? false)) _userReleased = false;
        }
        ApplyLock();
    }

    private void ApplyLock()
    {
        var input = Runtime.Input;
        bool locked = _wantsLock && !_userReleased && !ControlsHidden;
        input.CursorLocked = locked;
        input.CursorVisible = !locked;
    }

    private static Vector2 DeadZone(Vector2 stick, float dead) =>
        stick.LengthSquared() <= dead * dead ? Vector2.Zero : stick;

    internal void Register(Component control)
    {
        switch (control)
        {
            case TouchJoystick j when !_joysticks.Contains(j): _joysticks.Add(j); break;
            case TouchLookArea a when !_lookAreas.Contains(a): _lookAreas.Add(a); break;
            case TouchButton b when !_buttons.Contains(b): _buttons.Add(b); break;
        }
    }

    internal void Unregister(Component control)
    {
        switch (control)
        {
            case TouchJoystick j: _joysticks.Remove(j); break;
            case TouchLookArea a: _lookAreas.Remove(a); break;
            case TouchButton b: _buttons.Remove(b); break;
        }
    }

    internal void CountControl(int delta) => _knownControls = Math.Max(0, _knownControls + delta);
}
