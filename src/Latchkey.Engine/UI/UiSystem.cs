/*
 * Connects pointer, keyboard and screen to the scene's UI in three steps per frame. OnBeginFrame
 * walks the canvases without drawing to fill the raycast list, then turns contacts and the mouse
 * position into handler calls. OnAfterUpdate moves keyboard focus, presses shortcut buttons and
 * steps the selected slider. OnGui updates visuals, draws world texts and walks the canvases
 * again, now emitting graphics. Both walks refill one raycast list in draw order, so hit tests
 * read it from the end and need a walk to have run first.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>
/// Lays out the canvases, sends the pointer to the topmost raycast target's handler (down, drag, up,
/// click, hover) and draws the UI into the frame's draw list. Pointers are read from the frame's
/// contacts before the game sees them as touches; the game still gets every touch.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly record struct RaycastEntry(Graphic Graphic, Rect Rect);

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    /// <summary>
    /// Set when canvases or their order change; the next Walk rebuilds _sorted. Changing _canvases
    /// therefore does not disturb a walk over _sorted that is under way.
    /// </summary>
    private bool _sortDirty;
    private readonly List<Selectable> _selectables = new();
    private readonly List<WorldText> _worldTexts = new();
    private readonly List<RaycastEntry> _raycasts = new();
    /// <summary>
    /// Keyed by contact id. An entry lives from press to release, and its absence is what marks a
    /// contact as a new press.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly Stack<PointerEventData> _pool = new();
    private readonly List<int> _released = new();
    private readonly PointerEventData _hoverData = new() { PointerId = -1 };
    private IPointerHandler? _hover;
    /// <summary>
    /// A press or a focus change sets this. Clearing the focus leaves it alone, so a slider chosen
    /// by pointer still answers the arrow keys.
    /// </summary>
    private Selectable? _selected;
    private Selectable? _focused;
    private readonly List<Selectable> _navigable = new();
    private readonly List<Button> _shortcutHits = new();

    public override int Order => -100;

    /// <summary>Whether a press began this frame on a button or slider that took it.</summary>
    public bool PressedInteractiveThisFrame { get; private set; }

    /// <summary>Whether a press began this frame on any UI raycast target.</summary>
    public bool PressedUiThisFrame { get; private set; }

    /// <summary>The button or slider pressed last; arrow keys step a selected slider.</summary>
    public Selectable? Selected => _selected is { IsAlive: true, IsActiveAndEnabled: true } ? _selected : null;

    /// <summary>The handler under the mouse pointer, if any (none while the pointer is locked).</summary>
    public IPointerHandler? Hovered => _hover;

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        _sortDirty = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
        _sortDirty = true;
    }

    internal void MarkCanvasOrderDirty() => _sortDirty = true;

    internal void AddSelectable(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s) => _selectables.Remove(s);

    internal void AddWorldText(WorldText t)
    {
        if (!_worldTexts.Contains(t)) _worldTexts.Add(t);
    }

    internal void RemoveWorldText(WorldText t) => _worldTexts.Remove(t);

    /// <summary>Whether a raycast target of an active canvas lies under the screen point.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => TopmostAt(screenPoint) is not null;

    protected internal override void OnBeginFrame()
    {
        var input = Runtime.Input;
        bool modal = input.ModalOverlays > 0;
        // Hit tests below need this frame's layout, since objects may have moved or changed since
        // the last draw.
        Walk(null);
        PressedInteractiveThisFrame = false;
        PressedUiThisFrame = false;

        _released.Clear();
        foreach (var kv in _pointers)
            if (!input.IsContactHeld(kv.Key)) _released.Add(kv.Key);
        foreach (var id in _released)
        {
            var p = _pointers[id];
            // Removed before any handler runs, so the contact is already forgotten if a handler
            // throws.
            _pointers.Remove(id);
            // Up goes to the handler that took the press, wherever the pointer is now, and also
            // while a dialog is open. A target that was disabled or destroyed meanwhile gets
            // nothing.
            if (p.PressTarget is { } target && IsLive(target))
            {
                Send(target, PointerCall.Up, p);
                // A click needs the last held position to be over the pressed handler. Press A,
                // slide to B and release: A gets Up and neither gets Click.
                if (!modal && HandlerAt(p.Position) == target) Send(target, PointerCall.Click, p);
            }
            // Cleared before pooling so that idle pointer data does not keep handlers referenced.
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
                // Fixed for the life of the contact: later drags and the release go to this
                // handler even when the pointer has left it.
                p.PressTarget = h;
                p.Hovered = h;
                // A graphic with no handler, such as a plain panel, still counts as a UI press.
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
                // Position was overwritten just above, so the test relies on Delta having been
                // taken first. A resting contact sends no drags.
                if (p.Delta != Vector2.Zero && p.PressTarget is { } target && IsLive(target)) Send(target, PointerCall.Drag, p);
            }
        }

        // A null here makes the block below send Exit to the old handler, so locking the cursor or
        // opening a dialog ends the hover.
        var hover = input.CursorLocked || modal ? null : HandlerAt(input.MousePosition);
        _hoverData.Delta = input.MousePosition - _hoverData.Position;
        _hoverData.Position = input.MousePosition;
        // A handler that is gone or disabled is dropped without an Exit call.
        if (_hover is not null && !IsLive(_hover)) _hover = null;
        if (hover != _hover)
        {
            if (_hover is not null) Send(_hover, PointerCall.Exit, _hoverData);
            if (hover is not null) Send(hover, PointerCall.Enter, _hoverData);
            _hover = hover;
            _hoverData.Hovered = hover;
        }
    }

    protected internal override void OnAfterUpdate()
    {
        var input = Runtime.Input;
        // Runs before the slider code because a focus change also sets _selected: a slider reached
        // by Tab can be stepped in the same frame.
        NavigateWithKeys(input);
        PressShortcuts(input);
        if (Selected is not Slider slider || !slider.IsInteractable()) return;
        if (input.GetKeyDown(KeyCode.LeftArrow)) slider.Step(-1);
        if (input.GetKeyDown(KeyCode.RightArrow)) slider.Step(1);
    }

    /// <summary>The control the keyboard or gamepad moved to (Tab, then the arrows); null once the pointer is used.</summary>
    public Selectable? Focused => _focused is { IsAlive: true, IsActiveAndEnabled: true } f && f.IsInteractable() ? f : null;

    // Tab (Shift+Tab back) starts keyboard navigation; after that the arrows move too and Return presses.
    private void NavigateWithKeys(Input.InputState input)
    {
        if (input.ModalOverlays > 0) return;
        // Must precede the key checks: with the focus cleared, the up and down arrows do nothing
        // until Tab is pressed again.
        if (PressedUiThisFrame || input.ContactCount > 0) SetFocus(null);
        bool back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        int step = 0;
        if (input.GetKeyDown(KeyCode.Tab)) step = back ? -1 : 1;
        else if (Focused is not null && input.GetKeyDown(KeyCode.DownArrow)) step = 1;
        else if (Focused is not null && input.GetKeyDown(KeyCode.UpArrow)) step = -1;
        if (step != 0) MoveFocus(step);
        // Focused is read again after MoveFocus, so Tab and Return in one frame press the newly
        // focused control.
        if (Focused is { } f && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.JoystickButton0)))
        {
            try { f.Submit(); }
            catch (Exception e) when (!Runtime.ThrowOnHookError) { Runtime.Log.Write(LogLevel.Error, $"{f.GetType().Name} on \"{f.Name}\": {e}"); }
        }
    }

    private void PressShortcuts(Input.InputState input)
    {
        if (input.ModalOverlays > 0) return;
        // Collected first: a click may show or hide other buttons.
        _shortcutHits.Clear();
        // Buttons that share a shortcut key are all collected, and so all submitted, in
        // registration order.
        foreach (var s in _selectables)
            if (s is Button { Shortcut: not KeyCode.None } b && input.GetKeyDown(b.Shortcut) && b.IsActiveAndEnabled && b.IsInteractable())
                _shortcutHits.Add(b);
        foreach (var b in _shortcutHits)
        {
            try { b.Submit(); }
            catch (Exception e) when (!Runtime.ThrowOnHookError) { Runtime.Log.Write(LogLevel.Error, $"{b.GetType().Name} on \"{b.Name}\": {e}"); }
        }
    }

    private void MoveFocus(int step)
    {
        _navigable.Clear();
        // The RectTransform test is a precondition of s_readingOrder, which reads that component
        // without a null check.
        foreach (var s in _selectables)
            if (s.IsActiveAndEnabled && s.IsInteractable() && s.GetComponent<RectTransform>() is not null) _navigable.Add(s);
        if (_navigable.Count == 0) return;
        // Reading order: top to bottom, then left to right.
        _navigable.Sort(s_readingOrder);
        int at = Focused is { } f ? _navigable.IndexOf(f) : -1;
        // With no focus, Tab starts at the first control and Shift+Tab at the last. Otherwise the
        // index wraps; adding Count keeps it from going negative: with 5 controls, stepping back
        // from 0 gives (0 - 1 + 5) % 5 = 4.
        int next = at < 0 ? (step > 0 ? 0 : _navigable.Count - 1) : (at + step + _navigable.Count) % _navigable.Count;
        SetFocus(_navigable[next]);
    }

    private void SetFocus(Selectable? s)
    {
        // Past this check the old control loses its flag before the new one gains it, so this
        // method leaves at most one control flagged.
        if (_focused == s) return;
        if (_focused is not null) _focused.KeyboardFocused = false;
        _focused = s;
        if (s is not null)
        {
            s.KeyboardFocused = true;
            _selected = s;
        }
    }

    private static readonly Comparison<Selectable> s_readingOrder = static (a, b) =>
    {
        var ra = a.GetComponent<RectTransform>()!.ScreenRect;
        var rb = b.GetComponent<RectTransform>()!.ScreenRect;
        // Y grows upward, so b is compared with a to put the higher control first. Centres at most
        // 1 apart count as one row: 300 and 300.5 are ordered by X, 300 and 340 by height.
        int byRow = rb.Center.Y.CompareTo(ra.Center.Y);
        return Math.Abs(ra.Center.Y - rb.Center.Y) > 1f && byRow != 0 ? byRow : ra.Center.X.CompareTo(rb.Center.X);
    };

    protected internal override void OnGui()
    {
        var list = Runtime.DrawList;
        float dt = Runtime.Time.UnscaledDeltaTime;
        foreach (var s in _selectables)
        {
            // Tints and slider visuals are updated before the walk so that the graphics emitted
            // below show this frame's state.
            s.UpdateTint(dt);
            if (s is Slider slider) slider.UpdateVisuals();
        }
        // Emitted before the canvases, so the UI is drawn over world texts; the focus ring comes
        // last, over both.
        EmitWorldTexts(list);
        Walk(list);
        if (Focused?.GetComponent<RectTransform>() is { } focus)
            list.RectOutline(focus.ScreenRect.Inset(-3f), FocusRing, 2f, 6f);
    }

    private static readonly Color FocusRing = new(1f, 1f, 1f, 0.85f);

    /// <summary>Lays out every root canvas in draw order, recording raycast targets; draws too when given a list.</summary>
    private void Walk(ScreenDrawList? list)
    {
        if (_sortDirty) SortCanvases();
        _raycasts.Clear();
        foreach (var canvas in _sorted)
        {
            // A nested canvas is reached through its root's children; starting from it here as
            // well would emit its graphics twice.
            if (!canvas.IsRootCanvas) continue;
            var rect = RectTransform.RootRect(canvas, out float scale);
            WalkObject(canvas.Owner, rect, scale, 1f, true, list, true);
        }
    }

    /// <summary>
    /// Goes parent first, then children in order, which puts children over parents and later
    /// siblings over earlier ones. Scale, alpha and blocks are passed by value, so changes reach
    /// this object and its descendants but not its siblings.
    /// </summary>
    private void WalkObject(SceneObject o, Rect parentRect, float scale, float alpha, bool blocks, ScreenDrawList? list, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        RectTransform? rt = null;
        CanvasGroup? group = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform r) rt = r;
            else if (comps[i] is CanvasGroup g) group = g;
        }
        var rect = parentRect;
        // The root keeps the rect from RootRect. An object without a RectTransform hands its
        // parent's rect on unchanged.
        if (rt is not null && !isRoot)
        {
            rect = rt.Layout(parentRect, scale);
            // Applied after Layout, which takes the parent's scale. With a parent scale of 2 and a
            // local Y of 0.5, this object's graphics and children get 1.
            scale *= o.Transform.LocalScale.Y;
        }
        if (group is not null)
        {
            // Nested groups multiply: 0.5 inside 0.5 gives 0.25, or 0.5 when the inner one ignores
            // its parents. Likewise, once blocks is false, a deeper group can restore it only by
            // ignoring its parents.
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            if (list is not null && alpha > 0f) g.Emit(list, rect, alpha, scale);
            // Alpha plays no part here: a fully transparent graphic is not drawn but still catches
            // the pointer.
            if (g.RaycastTarget && blocks) _raycasts.Add(new RaycastEntry(g, rect));
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            WalkObject(children[i].Owner, rect, scale, alpha, blocks, list, false);
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        // Insertion sort keeps canvases of equal order in the order they were enabled.
        foreach (var c in _canvases)
        {
            // Stepping back past strictly greater orders is what keeps ties stable: orders 5, 1, 5
            // become 1, first 5, second 5. List.Sort does not promise this.
            int at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortOrder > c.SortOrder) at--;
            _sorted.Insert(at, c);
        }
        _sortDirty = false;
    }

    private Graphic? TopmostAt(Vector2 p)
    {
        for (int i = _raycasts.Count - 1; i >= 0; i--)
        {
            var e = _raycasts[i];
            // Liveness is checked again because a handler may have disabled or destroyed the
            // graphic since the walk recorded it.
            if (e.Rect.Contains(p) && e.Graphic.IsAlive && e.Graphic.IsActiveAndEnabled) return e.Graphic;
        }
        return null;
    }

    /// <summary>
    /// Only the topmost graphic is asked. If neither it nor its parents have an enabled handler the
    /// result is null, so it shields whatever lies beneath.
    /// </summary>
    private IPointerHandler? HandlerAt(Vector2 p) => TopmostAt(p) is { } g ? HandlerOf(g) : null;

    /// <summary>The nearest enabled handler from the graphic's object up through its parents.</summary>
    private static IPointerHandler? HandlerOf(Graphic g)
    {
        // Lets a label inside a button lead to the button. A disabled handler is passed over and
        // the climb goes on.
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

    /// <summary>
    /// A handler that is not a Behaviour has no enabled state to check and counts as live.
    /// </summary>
    private static bool IsLive(IPointerHandler h) => h is not Behaviour b || (b.IsAlive && b.IsActiveAndEnabled);

    private void EmitWorldTexts(ScreenDrawList list)
    {
        if (_worldTexts.Count == 0) return;
        var cam = Camera.Main;
        if (cam is null) return;
        // Texts are emitted in the order they were added, not by distance from the camera.
        foreach (var t in _worldTexts) t.Emit(list, cam);
    }
}
