using System.Numerics;

namespace Latchkey.Engine.UI.Touch;

/// <summary>
/// An on-screen stick: the thumb's offset from the centre of the control's rectangle, over
/// <see cref="Radius"/>, is its value (length at most 1), fed to the movement axes.
/// </summary>
public sealed class TouchJoystick : TouchControl
{
    [NonSerialized] private Vector2 _value;

    /// <summary>Full deflection distance in canvas units; half the control's width when zero.</summary>
    public float Radius { get; set; }

    /// <summary>The knob that follows the thumb (moved by its anchored position).</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>The stick now: length 0 to 1, x right, y up (forward); zero when released.</summary>
    public Vector2 Value => _value;

    /// <summary>Moves the stick and its knob to the finger.</summary>
    protected override void Pressed(PointerEventData e) => Follow(e.Position);

    /// <summary>Moves the stick and its knob to the finger.</summary>
    protected override void Dragged(PointerEventData e) => Follow(e.Position);

    /// <summary>Centres the stick and its knob.</summary>
    protected override void Released()
    {
        _value = Vector2.Zero;
        if (Handle is { } h) h.AnchoredPosition = Vector2.Zero;
    }

    private void Follow(Vector2 screenPoint)
    {
        var rt = RectTransform;
        var rect = rt.Compute(out float scale);
        float radiusUnits = Radius > 0 ? Radius : rt.Size.X / 2f;
        float radiusPx = radiusUnits * scale;
        if (radiusPx <= 0f) return;
        var v = (screenPoint - rect.Center) / radiusPx;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        _value = v;
        if (Handle is { } h) h.AnchoredPosition = v * radiusUnits;
    }
}
