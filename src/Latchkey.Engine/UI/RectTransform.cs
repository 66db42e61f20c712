using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>
/// A UI element's rectangle, relative to its parent's rectangle (the nearest ancestor with one, or the
/// canvas, which covers the screen). Anchors are fractions of the parent rectangle; the anchored position
/// moves the pivot away from the anchors' reference point and the size delta adds to the anchors' span,
/// both in canvas units. The object's Transform supplies the parent and its local scale (around the pivot).
/// </summary>
public sealed class RectTransform : Component, IAnchoredPositionTarget
{
    /// <summary>
    /// The lower-left anchor as a fraction of the parent rectangle: (0, 0) its bottom-left corner, (1, 1) its
    /// top-right.
    /// </summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The upper-right anchor; equal to <see cref="AnchorMin"/> for an element of fixed size.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// The point of the element that the anchored position places and the scale turns around: (0, 0) bottom-left, (1,
    /// 1) top-right.
    /// </summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units, y up.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Added to the anchors' span, in canvas units: the size itself when the two anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The rectangle on screen in pixels (bottom-left origin), for the current screen size.</summary>
    public Rect ScreenRect => Compute(out _);

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var r = Compute(out float scale);
            return scale > 0 ? r.Size / scale : r.Size;
        }
    }

    /// <summary>
    /// The pivot in screen pixels. Setting it moves the element there (the anchored position is derived),
    /// which is how markers on a pixel canvas follow points projected from the world.
    /// </summary>
    public Vector3 Position
    {
        get
        {
            var r = ScreenRect;
            return new Vector3(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y, 0f);
        }
        set
        {
            var parent = ParentRect(out float scale);
            var anchorRef = AnchorReference(parent);
            AnchoredPosition = scale > 0 ? (new Vector2(value.X, value.Y) - anchorRef) / scale : Vector2.Zero;
        }
    }

    /// <summary>Anchors, pivot, position and size in one call.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        if (pivot is { } p) Pivot = p;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public RectTransform Stretch(float inset = 0f) =>
        Set(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2 * inset, -2 * inset), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The nearest canvas on this object or above it; null outside any canvas, where layout is in screen pixels.
    /// </summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.Owner.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>Lays this rectangle out in <paramref name="parent"/>, whose offsets scale by <paramref name="scale"/>.</summary>
    internal Rect Layout(Rect parent, float scale)
    {
        var anchorMin = parent.Min + AnchorMin * parent.Size;
        var anchorMax = parent.Min + AnchorMax * parent.Size;
        var size = anchorMax - anchorMin + SizeDelta * scale;
        var anchorRef = Vector2.Lerp(anchorMin, anchorMax, Pivot);
        var pivotPos = anchorRef + AnchoredPosition * scale;
        var s = Transform.LocalScale;
        size *= new Vector2(s.X, s.Y);
        var min = pivotPos - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private Vector2 AnchorReference(Rect parent)
    {
        var anchorMin = parent.Min + AnchorMin * parent.Size;
        var anchorMax = parent.Min + AnchorMax * parent.Size;
        return Vector2.Lerp(anchorMin, anchorMax, Pivot);
    }

    internal Rect Compute(out float scale)
    {
        var parent = ParentRect(out scale);
        var r = Layout(parent, scale);
        scale *= Transform.LocalScale.Y;
        return r;
    }

    /// <summary>The rectangle this one is laid out in, and the scale of canvas units there.</summary>
    private Rect ParentRect(out float scale)
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var o = t.Owner;
            if (o.GetComponent<Canvas>() is { } c && c.IsRootCanvas) return RootRect(c, out scale);
            if (o.GetComponent<RectTransform>() is { } rt) return rt.Compute(out scale);
        }
        // Not under a canvas: the screen in pixels.
        var screen = Runtime.Current.Screen;
        scale = 1f;
        return new Rect(0, 0, screen.Width, screen.Height);
    }

    internal static Rect RootRect(Canvas canvas, out float scale)
    {
        var screen = Runtime.Current.Screen;
        scale = canvas.ScaleFactor;
        return new Rect(0, 0, screen.Width, screen.Height);
    }
}
