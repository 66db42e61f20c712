using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>Something a canvas draws in its element's rectangle: an image or a text.</summary>
[RequireComponent(typeof(RectTransform))]
public abstract class Graphic : Behaviour, IColorTarget
{
    [NonSerialized] private Color _tint = Color.White;

    /// <summary>
    /// The colour game code sets; a control's state tint and the canvas groups' alpha multiply it when drawn, without
    /// changing it.
    /// </summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so reach the buttons it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle; added if the object has none.</summary>
    public RectTransform RectTransform => Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>The graphic's screen rectangle snapped to whole pixels, as it is drawn.</summary>
    public Rect PixelAdjustedRect
    {
        get
        {
            var r = RectTransform.ScreenRect;
            float x = MathF.Round(r.X), y = MathF.Round(r.Y);
            return new Rect(x, y, MathF.Round(r.XMax) - x, MathF.Round(r.YMax) - y);
        }
    }

    /// <summary>The colour a button's state multiplies in; kept apart so game code's <see cref="Color"/> stays its own.</summary>
    internal Color Tint
    {
        get => _tint;
        set => _tint = value;
    }

    /// <summary>The colour to draw with under groups of combined <paramref name="alpha"/>.</summary>
    internal Color DrawColor(float alpha)
    {
        var c = Color * _tint;
        return c with { A = c.A * alpha };
    }

    /// <summary>Adds this graphic's drawing for <paramref name="rect"/>; <paramref name="scale"/> is pixels per canvas unit.</summary>
    internal abstract void Emit(ScreenDrawList list, Rect rect, float alpha, float scale);
}
