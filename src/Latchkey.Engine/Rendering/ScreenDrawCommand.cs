using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>One 2D drawing command in screen pixels (bottom-left origin). Plain data, so a frame's list allocates nothing.</summary>
public struct ScreenDrawCommand
{
    /// <summary>What the command draws; the other fields it ignores stay default.</summary>
    public ScreenDrawKind Kind;

    /// <summary>Where, in pixels from the bottom-left corner; for a line, from (X, Y) to (XMax, YMax).</summary>
    public Rect Rect;

    /// <summary>Fill, tint or text colour, alpha included.</summary>
    public Color Color;

    /// <summary>The texture of a texture command.</summary>
    public Texture2D? Texture;
    /// <summary>Texture coordinates in [0, 1], bottom-left origin.</summary>
    public Rect Uv;

    /// <summary>The text of a text command; null or empty draws nothing.</summary>
    public string? Text;

    /// <summary>The font; null uses the default one.</summary>
    public Font? Font;

    /// <summary>Text height in pixels.</summary>
    public float FontSize;

    /// <summary>Where the text sits inside <see cref="Rect"/>.</summary>
    public TextAnchor Anchor;

    /// <summary>Breaks lines at the rectangle's width; otherwise only at '\n'.</summary>
    public bool Wrap;

    /// <summary>
    /// Corner radius in pixels for rectangles and outlines; below half a pixel the corners are square.
    /// </summary>
    public float Radius;

    /// <summary>Line width in pixels for lines and outlines, at least 1.</summary>
    public float Thickness;
    /// <summary>Text outline or shadow; zero width draws none.</summary>
    public Color OutlineColor;

    /// <summary>Outline width in pixels; with 0 there is no outline.</summary>
    public float OutlineWidth;

    /// <summary>
    /// A drop shadow down and right, in <see cref="OutlineColor"/> when there is no outline, else a soft black.
    /// </summary>
    public bool Shadow;
}
