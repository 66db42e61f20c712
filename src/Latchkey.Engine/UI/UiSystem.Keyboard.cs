using Latchkey.Engine.Core;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.UI;

public sealed partial class UiSystem
{
    private Selectable? _focused;
    private readonly List<Selectable> _navigable = new();
    private readonly List<Button> _shortcutHits = new();

    /// <summary>
    /// Tab, Shift+Tab and then the arrows move the keyboard focus, Return or the pad's A presses the focused control,
    /// and the side arrows step a selected slider.
    /// </summary>
    protected internal override void OnAfterUpdate()
    {
        var input = Runtime.Input;
        NavigateWithKeys(input);
        PressShortcuts(input);
        if (Selected is not Slider slider || !slider.IsInteractable()) return;
        if (input.GetKeyDown(KeyCode.LeftArrow)) slider.Step(-1);
        if (input.GetKeyDown(KeyCode.RightArrow)) slider.Step(1);
    }

    /// <summary>The control the keyboard or gamepad moved to (Tab, then the arrows); null once the pointer is used.</summary>
    public Selectable? Focused => _focused is { IsAlive: true, IsActiveAndEnabled: true } f && f.IsInteractable() ? f : null;

    private void PressShortcuts(Input.InputState input)
    {
        if (input.ModalOverlays > 0) return;
        // Collected first: a click may show or hide other buttons.
        _shortcutHits.Clear();
        foreach (var s in _selectables)
            if (s is Button { Shortcut: not KeyCode.None } b && input.GetKeyDown(b.Shortcut) && b.IsActiveAndEnabled && b.IsInteractable())
                _shortcutHits.Add(b);
        foreach (var b in _shortcutHits)
        {
            try { b.Submit(); }
            catch (Exception e) when (!Runtime.ThrowOnHookError) { Runtime.Log.Write(LogLevel.Error, $"{b.GetType().Name} on \"{b.Name}\": {e}"); }
        }
    }

    // Tab (Shift+Tab back) starts keyboard navigation; after that the arrows move too and Return presses.
    private void NavigateWithKeys(Input.InputState input)
    {
        if (input.ModalOverlays > 0) return;
        if (PressedUiThisFrame || input.ContactCount > 0) SetFocus(null);
        bool back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        int step = 0;
        if (input.GetKeyDown(KeyCode.Tab)) step = back ? -1 : 1;
        else if (Focused is not null && input.GetKeyDown(KeyCode.DownArrow)) step = 1;
        else if (Focused is not null && input.GetKeyDown(KeyCode.UpArrow)) step = -1;
        // Left and right belong to a focused slider; elsewhere they walk a row of buttons.
        else if (Focused is not null and not Slider && input.GetKeyDown(KeyCode.RightArrow)) step = 1;
        else if (Focused is not null and not Slider && input.GetKeyDown(KeyCode.LeftArrow)) step = -1;
        if (step != 0) MoveFocus(step);
        if (Focused is { } f && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.JoystickButton0)))
        {
            try { f.Submit(); }
            catch (Exception e) when (!Runtime.ThrowOnHookError) { Runtime.Log.Write(LogLevel.Error, $"{f.GetType().Name} on \"{f.Name}\": {e}"); }
        }
    }

    private void MoveFocus(int step)
    {
        _navigable.Clear();
        foreach (var s in _selectables)
            if (s.IsActiveAndEnabled && s.IsInteractable() && s.GetComponent<RectTransform>() is not null) _navigable.Add(s);
        if (_navigable.Count == 0) return;
        // Reading order: top to bottom, then left to right.
        _navigable.Sort(s_readingOrder);
        int at = Focused is { } f ? _navigable.IndexOf(f) : -1;
        int next = at < 0 ? (step > 0 ? 0 : _navigable.Count - 1) : (at + step + _navigable.Count) % _navigable.Count;
        SetFocus(_navigable[next]);
    }

    /// <summary>
    /// Moves the keyboard focus to a control (a menu that opens under keyboard or gamepad use puts it on its
    /// first button); null clears it. A control that cannot take the focus now leaves it where it is.
    /// </summary>
    public void Focus(Selectable? control)
    {
        if (control is not null && !(control.IsAlive && control.IsActiveAndEnabled && control.IsInteractable())) return;
        SetFocus(control);
    }

    private void SetFocus(Selectable? s)
    {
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
        int byRow = rb.Center.Y.CompareTo(ra.Center.Y);
        return Math.Abs(ra.Center.Y - rb.Center.Y) > 1f && byRow != 0 ? byRow : ra.Center.X.CompareTo(rb.Center.X);
    };
}
