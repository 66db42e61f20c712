namespace Latchkey.Engine.Rendering;

/// <summary>The kind of a <see cref="ScreenDrawCommand"/>.</summary>
public enum ScreenDrawKind
{
    /// <summary>A filled rectangle, optionally with rounded corners (<see cref="ScreenDrawCommand.Radius"/>).</summary>
    Rect,
    /// <summary>A rectangle's outline of <see cref="ScreenDrawCommand.Thickness"/> pixels.</summary>
    RectOutline,
    /// <summary>A part of a texture (<see cref="ScreenDrawCommand.Uv"/>) stretched over the rectangle, tinted.</summary>
    Texture,
    /// <summary>Text laid out inside the rectangle.</summary>
    Text,
    /// <summary>A line from <see cref="ScreenDrawCommand.Rect"/>'s corner (X, Y) to (XMax, YMax).</summary>
    Line,
    /// <summary>Restricts the following commands to the rectangle (zero size lifts the clip).</summary>
    Clip,
}
