using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Input;

/// <summary>
/// One frame of input, a system of its runtime (<c>runtime.Input</c>). Sources report what is held (keys,
/// contacts, axes) between <see cref="BeginFrame"/> and <see cref="Commit"/>; the state then derives the
/// edges: key down/up this frame and touch phases. Each frame the runtime begins it and polls
/// <see cref="Source"/> first thing, and commits it after the systems' begin-frame phase.
/// </summary>
public sealed class InputState : EngineSystem
{
    private const int KeyCount = (int)KeyCode.Count;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly bool[] _reported = new bool[KeyCount];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<string> _axisNames = new();

    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _contacts = new();
    private readonly Dictionary<int, Vector2> _previousContacts = new();
    private readonly List<int> _contactOrder = new();
    private readonly List<int> _previousOrder = new();
    private readonly List<int> _orderScratch = new();
    private bool _axisFeedStarted;

    /// <summary>The input of a runtime, made on first use.</summary>
    public static InputState Of(Runtime runtime) => runtime.GetSystem<InputState>();

    /// <summary>Where input comes from each frame (a window, or a script in tests).</summary>
    public IInputSource? Source { get; set; }

    /// <summary>
    /// Starts what feeds the named axes (the touch-controls layer, which the host names here so that input
    /// need not know it); the first axis read through <see cref="Input"/> calls it.
    /// </summary>
    internal Action<Runtime>? StartAxisFeed { get; set; }

    internal void EnsureAxisFeed()
    {
        if (_axisFeedStarted || StartAxisFeed is not { } start) return;
        _axisFeedStarted = true;
        start(Runtime);
    }

    internal override void OnPollInput()
    {
        BeginFrame();
        Source?.Poll(this, Runtime.Screen);
    }

    internal override void OnCommitInput() => Commit();

    /// <summary>Pointer position in pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Pointer movement this frame in pixels (y up), also while the pointer is locked.</summary>
    public Vector2 MouseDelta { get; set; }

    public float MouseWheel { get; set; }

    /// <summary>Whether the pointer is captured by the game (hidden, at the screen centre). The window applies it.</summary>
    public bool CursorLocked { get; set; }

    public bool CursorVisible { get; set; } = true;

    /// <summary>How many modal overlays (dialogs drawn over the game) are open; while any is, the UI under them takes no presses.</summary>
    public int ModalOverlays { get; set; }

    /// <summary>A gamepad's sticks this frame, each in [-1, 1] with y up; zero without a pad.</summary>
    public Vector2 GamepadLeftStick { get; set; }

    public Vector2 GamepadRightStick { get; set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Fingers on the screen, in order of arrival; valid after <see cref="Commit"/>.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Contacts reported so far this frame (before the phases are derived), in order of arrival.</summary>
    public int ContactCount => _contactOrder.Count;

    public int ContactId(int index) => _contactOrder[index];

    public Vector2 ContactPosition(int index) => _contacts[_contactOrder[index]];

    public bool IsContactHeld(int fingerId) => _contacts.ContainsKey(fingerId);

    /// <summary>Whether the finger touched the screen in the previous frame.</summary>
    public bool WasContactHeld(int fingerId) => _previousContacts.ContainsKey(fingerId);

    public void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, KeyCount);
        Array.Clear(_reported);
        foreach (var name in _axisNames) _axes[name] = 0f;
        _previousContacts.Clear();
        foreach (var kv in _contacts) _previousContacts[kv.Key] = kv.Value;
        _previousOrder.Clear();
        _previousOrder.AddRange(_contactOrder);
        _contacts.Clear();
        _contactOrder.Clear();
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        GamepadLeftStick = Vector2.Zero;
        GamepadRightStick = Vector2.Zero;
        TypedText = "";
    }

    /// <summary>Reports a key as held this frame (several sources may report the same key).</summary>
    public void ReportKey(KeyCode key, bool held = true)
    {
        if (held && key > KeyCode.None && key < KeyCode.Count) _reported[(int)key] = true;
    }

    /// <summary>Whether a key was reported held so far this frame (edges come with <see cref="Commit"/>).</summary>
    public bool IsKeyReported(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && _reported[(int)key];

    /// <summary>Reports a finger (or the mouse) touching the screen this frame.</summary>
    public void ReportContact(int fingerId, Vector2 position)
    {
        if (!_contacts.ContainsKey(fingerId)) _contactOrder.Add(fingerId);
        _contacts[fingerId] = position;
    }

    /// <summary>Adds to a named axis this frame. Reads of movement axes clamp to [-1, 1]; look axes are not clamped.</summary>
    public void AddAxis(string name, float value)
    {
        if (!_axes.TryGetValue(name, out var v)) _axisNames.Add(name);
        _axes[name] = v + value;
    }

    public void SetAxis(string name, float value)
    {
        if (!_axes.ContainsKey(name)) _axisNames.Add(name);
        _axes[name] = value;
    }

    public void Commit()
    {
        Array.Copy(_reported, _held, KeyCount);
        _touches.Clear();
        // Fingers keep their place in the list from the frame they came down until the frame they are lifted.
        foreach (var id in _previousOrder)
        {
            var prev = _previousContacts[id];
            if (_contacts.TryGetValue(id, out var pos))
            {
                var delta = pos - prev;
                _touches.Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                _touches.Add(new Touch(id, prev, Vector2.Zero, TouchPhase.Ended));
            }
        }
        foreach (var id in _contactOrder)
            if (!_previousContacts.ContainsKey(id))
                _touches.Add(new Touch(id, _contacts[id], Vector2.Zero, TouchPhase.Began));
        // Keep arrival order for the next frame: fingers already down first, then the new ones.
        _orderScratch.Clear();
        foreach (var id in _previousOrder)
            if (_contacts.ContainsKey(id)) _orderScratch.Add(id);
        foreach (var id in _contactOrder)
            if (!_previousContacts.ContainsKey(id)) _orderScratch.Add(id);
        _contactOrder.Clear();
        _contactOrder.AddRange(_orderScratch);
    }

    public bool GetKey(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && _held[(int)key];

    public bool GetKeyDown(KeyCode key) => GetKey(key) && !_wasHeld[(int)key];

    public bool GetKeyUp(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && !_held[(int)key] && _wasHeld[(int)key];

    public float GetAxis(string name)
    {
        if (!_axes.TryGetValue(name, out var v)) return 0f;
        return IsLookAxis(name) ? v : Math.Clamp(v, -1f, 1f);
    }

    /// <summary>Look axes report movement, not a stick position, so they may exceed 1.</summary>
    public static bool IsLookAxis(string name) => name.StartsWith("Mouse ", StringComparison.Ordinal);
}
