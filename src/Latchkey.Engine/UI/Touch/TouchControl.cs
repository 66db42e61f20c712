using Latchkey.Engine.Core;

namespace Latchkey.Engine.UI.Touch;

/// <summary>Base of the on-screen controls: they join the layer while enabled and follow one finger each.</summary>
[RequireComponent(typeof(RectTransform))]
public abstract class TouchControl : Behaviour, IPointerHandler
{
    [NonSerialized] private bool _counted;
    [NonSerialized] private int _pointerId = -1;

    /// <summary>Whether a finger (or the mouse) is on this control.</summary>
    public bool IsHeld => _pointerId >= 0;

    /// <summary>The control's rectangle; added if the object has none.</summary>
    public RectTransform RectTransform => Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    void IPointerHandler.OnPointerDown(PointerEventData e)
    {
        if (_pointerId >= 0) return;
        _pointerId = e.PointerId;
        Pressed(e);
    }

    void IPointerHandler.OnDrag(PointerEventData e)
    {
        if (e.PointerId == _pointerId) Dragged(e);
    }

    void IPointerHandler.OnPointerUp(PointerEventData e)
    {
        if (e.PointerId != _pointerId) return;
        _pointerId = -1;
        Released();
    }

    /// <summary>The first finger came down on the control; others are ignored until it lifts.</summary>
    protected virtual void Pressed(PointerEventData e) { }

    /// <summary>That finger moved.</summary>
    protected virtual void Dragged(PointerEventData e) { }

    /// <summary>That finger lifted, or the control was disabled while held.</summary>
    protected virtual void Released() { }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        var layer = Runtime.Current.GetSystem<TouchControls>();
        if (!_counted)
        {
            _counted = true;
            layer.CountControl(1);
        }
        layer.Register(this);
    }

    internal override void EngineDisable()
    {
        Runtime.Current.GetSystem<TouchControls>().Unregister(this);
        if (_pointerId >= 0)
        {
            _pointerId = -1;
            Released();
        }
        base.EngineDisable();
    }

    internal override void EngineDestroy()
    {
        if (_counted)
        {
            _counted = false;
            Runtime.Current.GetSystem<TouchControls>().CountControl(-1);
        }
        base.EngineDestroy();
    }
}
