using System.Numerics;

namespace Latchkey.Engine.Rendering;

/// <summary>Size of a line of text in pixels; the desktop uses the real font, headless runs an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>
    /// Width and height in pixels of <paramref name="text"/> at <paramref name="fontSize"/> pixels; each '\n' adds a
    /// line, and a null font is the default one.
    /// </summary>
    Vector2 Measure(string text, Font? font, float fontSize);
}
