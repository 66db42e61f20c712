using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>One 2D drawing command in screen pixels (bottom-left origin). Plain data, so a frame's list allocates nothing.</summary>
public struct ScreenDrawCommand
{
    public ScreenDrawKind Kind;
    public Rect Rect;
    public Color Color;
    public Texture2D? Texture;
    /// <summary>Texture coordinates in [0, 1], bottom-left origin.</summary>
    public Rect Uv;
    public string? Text;
    public Font? Font;
    public float FontSize;
    public TextAnchor Anchor;
    public bool Wrap;
    /// <summary>Corner radius for rectangles, line width for lines and outlines.</summary>
    public float Radius;
    public float Thickness;
    /// <summary>Text outline or shadow; zero width draws none.</summary>
    public Color OutlineColor;
    public float OutlineWidth;
    public bool Shadow;
}
