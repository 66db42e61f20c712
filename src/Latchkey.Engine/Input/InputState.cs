using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Input;

/// <summary>
/// One frame of input, a system of its runtime (<c>runtime.Input</c>). Sources report what is held (keys,
/// contacts, axes) between <see cref="BeginFrame"/> and <see cref="Commit"/>; the state then derives the
/// edges: key down/up this frame and touch phases. Each frame the runtime begins it and polls
/// <see cref="Source"/> first thing, and commits it after the systems' begin-frame phase.
/// A press that went down and up again before the frame was polled is reported as a quick press or tap:
/// it is down for one frame and up the next, so it is never lost.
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

    /// <summary>While set, every report call is kept here as well (a recorder sets it around its source's poll).</summary>
    internal List<InputReport>? Capture { get; set; }

    internal override void OnCommitInput() => Commit();

    // Quick presses: down for one frame, then up for at least one before the same key or finger goes down
    // again, so every press shows as an edge. Presses that must wait for that gap are kept in a backlog.
    private const int MaxBacklog = 4;
    private readonly bool[] _keyTapped = new bool[KeyCount];
    private readonly bool[] _keyWasTapped = new bool[KeyCount];
    private readonly byte[] _keyBacklog = new byte[KeyCount];
    private int _keyBacklogTotal;
    private readonly HashSet<int> _tapped = new();
    private readonly HashSet<int> _wasTapped = new();
    private readonly Dictionary<int, (Vector2 Position, int Count)> _tapBacklog = new();
    private readonly List<int> _tapBacklogIds = new();

    /// <summary>Pointer position in pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Pointer movement this frame in pixels (y up), also while the pointer is locked.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel movement this frame in notches, positive away from the user.</summary>
    public float MouseWheel { get; set; }

    /// <summary>Whether the pointer is captured by the game (hidden, at the screen centre). The window applies it.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>
    /// Whether the system pointer shows while not locked; the touch-controls layer, once running, sets it every frame
    /// from its lock.
    /// </summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>How many modal overlays (dialogs drawn over the game) are open; while any is, the UI under them takes no presses.</summary>
    public int ModalOverlays { get; set; }

    /// <summary>A gamepad's sticks this frame, each in [-1, 1] with y up; zero without a pad.</summary>
    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>The right stick this frame, each axis in [-1, 1] with y up; zero without a pad.</summary>
    public Vector2 GamepadRightStick { get; set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Fingers on the screen, in order of arrival; valid after <see cref="Commit"/>.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Contacts reported so far this frame (before the phases are derived), in order of arrival.</summary>
    public int ContactCount => _contactOrder.Count;

    /// <summary>
    /// The finger id of the contact at <paramref name="index"/> among those reported so far this frame.
    /// </summary>
    public int ContactId(int index) => _contactOrder[index];

    /// <summary>Where the contact at <paramref name="index"/> is, in pixels from the bottom-left corner.</summary>
    public Vector2 ContactPosition(int index) => _contacts[_contactOrder[index]];

    /// <summary>Whether the finger was reported touching so far this frame.</summary>
    public bool IsContactHeld(int fingerId) => _contacts.ContainsKey(fingerId);

    /// <summary>Whether the finger touched the screen in the previous frame.</summary>
    public bool WasContactHeld(int fingerId) => _previousContacts.ContainsKey(fingerId);

    /// <summary>
    /// Starts a frame: what was held becomes the previous frame's, and the reports start empty (axes at 0). The runtime
    /// calls it before polling the source.
    /// </summary>
    public void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, KeyCount);
        Array.Clear(_reported);
        Array.Copy(_keyTapped, _keyWasTapped, KeyCount);
        Array.Clear(_keyTapped);
        foreach (var name in _axisNames) _axes[name] = 0f;
        _previousContacts.Clear();
        foreach (var kv in _contacts) _previousContacts[kv.Key] = kv.Value;
        _previousOrder.Clear();
        _previousOrder.AddRange(_contactOrder);
        _contacts.Clear();
        _contactOrder.Clear();
        _wasTapped.Clear();
        _wasTapped.UnionWith(_tapped);
        _tapped.Clear();
        if (_keyBacklogTotal > 0) ReleaseKeyBacklog();
        if (_tapBacklogIds.Count > 0) ReleaseTapBacklog();
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        GamepadLeftStick = Vector2.Zero;
        GamepadRightStick = Vector2.Zero;
        TypedText = "";
    }

    /// <summary>Reports a key as held this frame (several sources may report the same key).</summary>
    public void ReportKey(KeyCode key, bool held = true)
    {
        if (!held || key <= KeyCode.None || key >= KeyCode.Count) return;
        // A quick press last frame comes up in this one; a key still held goes down again in the next.
        Capture?.Add(new InputReport(InputReportKind.Key, (int)key, default, null, 0f));
        if (_keyWasTapped[(int)key]) return;
        _reported[(int)key] = true;
    }

    /// <summary>
    /// Reports a key that went down and up again since the last frame: down in this frame and up in the next
    /// (later, when the key was down in the last frame: it has to come up first).
    /// </summary>
    public void ReportKeyPress(KeyCode key)
    {
        if (key <= KeyCode.None || key >= KeyCode.Count) return;
        Capture?.Add(new InputReport(InputReportKind.KeyPress, (int)key, default, null, 0f));
        int k = (int)key;
        if (!_wasHeld[k] && !_reported[k] && _keyBacklog[k] == 0)
        {
            _reported[k] = true;
            _keyTapped[k] = true;
        }
        else if (_keyBacklog[k] < MaxBacklog)
        {
            _keyBacklog[k]++;
            _keyBacklogTotal++;
        }
    }

    private void ReleaseKeyBacklog()
    {
        for (int k = 0; k < KeyCount; k++)
        {
            if (_keyBacklog[k] == 0 || _wasHeld[k]) continue;
            _keyBacklog[k]--;
            _keyBacklogTotal--;
            _reported[k] = true;
            _keyTapped[k] = true;
        }
    }

    /// <summary>Whether a key was reported held so far this frame (edges come with <see cref="Commit"/>).</summary>
    public bool IsKeyReported(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && _reported[(int)key];

    /// <summary>Reports a finger (or the mouse) touching the screen this frame.</summary>
    public void ReportContact(int fingerId, Vector2 position)
    {
        Capture?.Add(new InputReport(InputReportKind.Contact, fingerId, position, null, 0f));
        // A tap last frame ends in this one; a finger that stays down begins again in the next.
        if (_wasTapped.Contains(fingerId)) return;
        AddContact(fingerId, position);
    }

    /// <summary>
    /// Reports a finger (or the mouse button) that touched and left the screen since the last frame: it begins
    /// in this frame and ends in the next (later, when it was down in the last frame: it has to end first).
    /// </summary>
    public void ReportTap(int fingerId, Vector2 position)
    {
        Capture?.Add(new InputReport(InputReportKind.Tap, fingerId, position, null, 0f));
        bool waiting = _tapBacklog.TryGetValue(fingerId, out var backlog);
        if (!waiting && !_previousContacts.ContainsKey(fingerId) && !_contacts.ContainsKey(fingerId))
        {
            AddContact(fingerId, position);
            _tapped.Add(fingerId);
            return;
        }
        if (!waiting) _tapBacklogIds.Add(fingerId);
        _tapBacklog[fingerId] = (position, Math.Min(backlog.Count + 1, MaxBacklog));
    }

    private void AddContact(int fingerId, Vector2 position)
    {
        if (!_contacts.ContainsKey(fingerId)) _contactOrder.Add(fingerId);
        _contacts[fingerId] = position;
    }

    private void ReleaseTapBacklog()
    {
        for (int i = 0; i < _tapBacklogIds.Count; i++)
        {
            int id = _tapBacklogIds[i];
            if (_previousContacts.ContainsKey(id)) continue;
            var (position, count) = _tapBacklog[id];
            AddContact(id, position);
            _tapped.Add(id);
            if (count > 1)
            {
                _tapBacklog[id] = (position, count - 1);
                continue;
            }
            _tapBacklog.Remove(id);
            _tapBacklogIds.RemoveAt(i--);
        }
    }

    /// <summary>Adds to a named axis this frame. Reads of movement axes clamp to [-1, 1]; look axes are not clamped.</summary>
    public void AddAxis(string name, float value)
    {
        Capture?.Add(new InputReport(InputReportKind.AddAxis, 0, default, name, value));
        if (!_axes.TryGetValue(name, out var v)) _axisNames.Add(name);
        _axes[name] = v + value;
    }

    /// <summary>
    /// Sets a named axis for this frame, replacing what was added so far; it drops back to 0 in the next frame.
    /// </summary>
    public void SetAxis(string name, float value)
    {
        Capture?.Add(new InputReport(InputReportKind.SetAxis, 0, default, name, value));
        if (!_axes.ContainsKey(name)) _axisNames.Add(name);
        _axes[name] = value;
    }

    /// <summary>
    /// Fixes the frame's input: key edges and touch phases are derived from the reports. The runtime calls it after the
    /// begin-frame phase.
    /// </summary>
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

    /// <summary>Held this frame (as committed); None and out-of-range codes never are.</summary>
    public bool GetKey(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && _held[(int)key];

    /// <summary>Went down this frame.</summary>
    public bool GetKeyDown(KeyCode key) => GetKey(key) && !_wasHeld[(int)key];

    /// <summary>Came up this frame.</summary>
    public bool GetKeyUp(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && !_held[(int)key] && _wasHeld[(int)key];

    /// <summary>
    /// The axis this frame: movement axes clamped to [-1, 1], look axes as they are; 0 if nothing fed it.
    /// </summary>
    public float GetAxis(string name)
    {
        if (!_axes.TryGetValue(name, out var v)) return 0f;
        return IsLookAxis(name) ? v : Math.Clamp(v, -1f, 1f);
    }

    /// <summary>Look axes report movement, not a stick position, so they may exceed 1.</summary>
    public static bool IsLookAxis(string name) => name.StartsWith("Mouse ", StringComparison.Ordinal);
}
