using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.UI;

public sealed partial class UiSystem
{
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly Stack<PointerEventData> _pool = new();
    private readonly List<int> _released = new();
    private readonly PointerEventData _hoverData = new() { PointerId = -1 };
    private IPointerHandler? _hover;

    /// <summary>Whether a press began this frame on a button or slider that took it.</summary>
    public bool PressedInteractiveThisFrame { get; private set; }

    /// <summary>Whether a press began this frame on any UI raycast target.</summary>
    public bool PressedUiThisFrame { get; private set; }

    /// <summary>The handler under the mouse pointer, if any (none while the pointer is locked).</summary>
    public IPointerHandler? Hovered => _hover;

    /// <summary>Whether a raycast target of an active canvas lies under the screen point.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => TopmostAt(screenPoint) is not null;

    /// <summary>
    /// Routes the frame's contacts to the interface's handlers (down, drag, up, click) and the mouse to hover; while a
    /// dialog is open nothing under it is pressed.
    /// </summary>
    protected internal override void OnBeginFrame()
    {
        var input = Runtime.Input;
        bool modal = input.ModalOverlays > 0;
        Walk(null);
        PressedInteractiveThisFrame = false;
        PressedUiThisFrame = false;

        _released.Clear();
        foreach (var kv in _pointers)
            if (!input.IsContactHeld(kv.Key)) _released.Add(kv.Key);
        foreach (var id in _released)
        {
            var p = _pointers[id];
            _pointers.Remove(id);
            if (p.PressTarget is { } target && IsLive(target))
            {
                Send(target, PointerCall.Up, p);
                if (!modal && HandlerAt(p.Position) == target) Send(target, PointerCall.Click, p);
            }
            p.PressTarget = null;
            p.Hovered = null;
            _pool.Push(p);
        }

        // A dialog over the game owns the pointer: nothing under it is pressed, hovered or clicked.
        for (int i = 0; i < input.ContactCount && !modal; i++)
        {
            int id = input.ContactId(i);
            var pos = input.ContactPosition(i);
            if (!_pointers.TryGetValue(id, out var p))
            {
                p = _pool.Count > 0 ? _pool.Pop() : new PointerEventData();
                p.PointerId = id;
                p.Position = pos;
                p.PressPosition = pos;
                p.Delta = Vector2.Zero;
                _pointers[id] = p;
                var hitGraphic = TopmostAt(pos);
                var h = hitGraphic is null ? null : HandlerOf(hitGraphic);
                p.PressTarget = h;
                p.Hovered = h;
                if (hitGraphic is not null) PressedUiThisFrame = true;
                if (h is not null)
                {
                    Send(h, PointerCall.Down, p);
                    if (h is Selectable s && s.IsInteractable())
                    {
                        PressedInteractiveThisFrame = true;
                        _selected = s;
                    }
                }
            }
            else
            {
                p.Delta = pos - p.Position;
                p.Position = pos;
                if (p.Delta != Vector2.Zero && p.PressTarget is { } target && IsLive(target)) Send(target, PointerCall.Drag, p);
            }
        }

        var hover = input.CursorLocked || modal ? null : HandlerAt(input.MousePosition);
        _hoverData.Delta = input.MousePosition - _hoverData.Position;
        _hoverData.Position = input.MousePosition;
        if (_hover is not null && !IsLive(_hover)) _hover = null;
        if (hover != _hover)
        {
            if (_hover is not null) Send(_hover, PointerCall.Exit, _hoverData);
            if (hover is not null) Send(hover, PointerCall.Enter, _hoverData);
            _hover = hover;
            _hoverData.Hovered = hover;
        }
    }

    private Graphic? TopmostAt(Vector2 p)
    {
        for (int i = _raycasts.Count - 1; i >= 0; i--)
        {
            var e = _raycasts[i];
            if (e.Rect.Contains(p) && e.Graphic.IsAlive && e.Graphic.IsActiveAndEnabled) return e.Graphic;
        }
        return null;
    }

    private IPointerHandler? HandlerAt(Vector2 p) => TopmostAt(p) is { } g ? HandlerOf(g) : null;

    /// <summary>The nearest enabled handler from the graphic's object up through its parents.</summary>
    private static IPointerHandler? HandlerOf(Graphic g)
    {
        for (var t = g.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && comps[i] is Behaviour b && b.IsActiveAndEnabled) return h;
        }
        return null;
    }

    private enum PointerCall { Enter, Exit, Down, Drag, Up, Click }

    /// <summary>Calls a handler; a failing click listener is logged like a failing hook and the frame goes on.</summary>
    private void Send(IPointerHandler h, PointerCall call, PointerEventData e)
    {
        try
        {
            switch (call)
            {
                case PointerCall.Enter: h.OnPointerEnter(e); break;
                case PointerCall.Exit: h.OnPointerExit(e); break;
                case PointerCall.Down: h.OnPointerDown(e); break;
                case PointerCall.Drag: h.OnDrag(e); break;
                case PointerCall.Up: h.OnPointerUp(e); break;
                case PointerCall.Click: h.OnPointerClick(e); break;
            }
        }
        catch (Exception ex) when (!Runtime.ThrowOnHookError)
        {
            Runtime.Log.Write(LogLevel.Error, $"{h.GetType().Name} ({call}): {ex}");
        }
    }

    private static bool IsLive(IPointerHandler h) => h is not Behaviour b || (b.IsAlive && b.IsActiveAndEnabled);
}
