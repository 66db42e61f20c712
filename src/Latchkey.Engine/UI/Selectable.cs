using Latchkey.Engine.Core;

namespace Latchkey.Engine.UI;

/// <summary>Base of the pointer-driven controls: interactable switch, hover and press states, colour tint.</summary>
public abstract class Selectable : Behaviour, IPointerHandler
{
    [NonSerialized] private bool _hovered;
    [NonSerialized] private bool _pressed;
    [NonSerialized] private Color _tintFrom = Color.White;
    [NonSerialized] private Color _tintTo = Color.White;
    [NonSerialized] private float _tintTime = 1f;
    [NonSerialized] private bool _tintStarted;
    [NonSerialized] internal bool KeyboardFocused;

    /// <summary>
    /// False shows the disabled tint and ignores the pointer and the keys; canvas groups above can switch it off too.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Tints per state, multiplied into the target graphic's colour.</summary>
    public ColorBlock Colors { get; set; } = new();

    /// <summary>The mouse pointer is over the control.</summary>
    public bool IsHovered => _hovered;

    /// <summary>A pointer went down on the control and has not come up.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<CanvasGroup>() is { } g)
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }

    /// <summary>Disabled, Pressed, Highlighted (hovered or focused by the keys) or Normal, first match wins.</summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _hovered || KeyboardFocused ? SelectionState.Highlighted
        : SelectionState.Normal;

    void IPointerHandler.OnPointerEnter(PointerEventData e) => _hovered = true;

    void IPointerHandler.OnPointerExit(PointerEventData e) => _hovered = false;

    void IPointerHandler.OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        PointerDown(e);
    }

    void IPointerHandler.OnDrag(PointerEventData e)
    {
        if (_pressed && IsInteractable()) Drag(e);
    }

    void IPointerHandler.OnPointerUp(PointerEventData e) => _pressed = false;

    void IPointerHandler.OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Click(e);
    }

    /// <summary>A pointer went down on the control while it was interactable.</summary>
    protected virtual void PointerDown(PointerEventData e) { }

    /// <summary>The pointer moved while pressed on the control, also outside it.</summary>
    protected virtual void Drag(PointerEventData e) { }

    /// <summary>Released over the control it was pressed on, while interactable and no dialog is open.</summary>
    protected virtual void Click(PointerEventData e) { }

    /// <summary>The keyboard's or gamepad's press of a focused control (Return, the pad's A).</summary>
    protected internal virtual void Submit() { }

    private Color StateColor(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Colors.Highlighted,
        SelectionState.Pressed => Colors.Pressed,
        SelectionState.Disabled => Colors.Disabled,
        _ => Colors.Normal,
    };

    /// <summary>Moves the target graphic's tint toward the current state's colour.</summary>
    internal void UpdateTint(float unscaledDelta)
    {
        var target = TargetGraphic ?? GetComponent<Graphic>();
        if (target is null) return;
        var want = StateColor(CurrentState);
        if (!_tintStarted)
        {
            _tintStarted = true;
            _tintFrom = _tintTo = want;
            _tintTime = 1f;
        }
        else if (want != _tintTo)
        {
            _tintFrom = target.Tint;
            _tintTo = want;
            _tintTime = 0f;
        }
        float d = Colors.FadeDuration;
        _tintTime = d <= 0f ? 1f : Math.Min(1f, _tintTime + unscaledDelta / d);
        target.Tint = Color.Lerp(_tintFrom, _tintTo, _tintTime);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        Runtime.Current.GetSystem<UiSystem>().AddSelectable(this);
    }

    internal override void EngineDisable()
    {
        Runtime.Current.GetSystem<UiSystem>().RemoveSelectable(this);
        _hovered = false;
        _pressed = false;
        KeyboardFocused = false;
        base.EngineDisable();
    }
}
