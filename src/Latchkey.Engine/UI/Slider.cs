using System.Numerics;

namespace Latchkey.Engine.UI;

/// <summary>
/// A horizontal slider. Pressing or dragging sets the value from the pointer's place along the slider
/// (its fill area's rectangle when set, else its own); the fill and handle follow the value.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>
    /// The value at the left end; setting it clamps the value into the new range (which may call the listeners).
    /// </summary>
    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, true); }
    }

    /// <summary>
    /// The value at the right end; setting it clamps the value into the new range (which may call the listeners).
    /// </summary>
    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); }
    }

    /// <summary>Rounds the value to whole numbers from the next time it is set.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Clamped to the range and rounded with <see cref="WholeNumbers"/>; a change calls <see cref="OnValueChanged"/> at
    /// once.
    /// </summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>Value in [0, 1] between the ends.</summary>
    public float NormalizedValue
    {
        get => Math.Abs(_max - _min) < 1e-9f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * value;
    }

    /// <summary>
    /// Called with the new value whenever it changes, from the pointer, the keys or code, but not from
    /// <see cref="SetValueWithoutNotify"/>.
    /// </summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the left up to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>The track the pointer is measured along; the slider's own rectangle when not set.</summary>
    public RectTransform? TrackRect { get; set; }

    /// <summary>Sets the value without calling the listeners (for restoring a saved setting).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        float v = Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    internal void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect is { } fill)
        {
            fill.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(t, fill.AnchorMax.Y);
        }
        if (HandleRect is { } handle)
        {
            handle.AnchorMin = new Vector2(t, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(t, handle.AnchorMax.Y);
        }
    }

    /// <summary>Sets the value from where the pointer is along the track.</summary>
    protected override void PointerDown(PointerEventData e) => SetFromPointer(e.Position);

    /// <summary>Sets the value from where the pointer is along the track.</summary>
    protected override void Drag(PointerEventData e) => SetFromPointer(e.Position);

    private void SetFromPointer(Vector2 position)
    {
        var track = (TrackRect ?? GetComponent<RectTransform>())?.ScreenRect;
        if (track is not { Width: > 0 } r) return;
        NormalizedValue = Math.Clamp((position.X - r.X) / r.Width, 0f, 1f);
    }

    /// <summary>Arrow keys step the value by a tenth of the range (or by one with whole numbers).</summary>
    public void Step(int direction)
    {
        float step = WholeNumbers ? 1f : (_max - _min) * 0.1f;
        Value = _value + direction * step;
    }
}
