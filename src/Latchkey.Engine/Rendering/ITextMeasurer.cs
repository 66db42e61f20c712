using System.Numerics;

namespace Latchkey.Engine.Rendering;

/// <summary>Size of a line of text in pixels; the desktop uses the real font, headless runs an estimate.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, Font? font, float fontSize);
}
