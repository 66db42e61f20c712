using System.Numerics;

namespace Latchkey.Engine.Rendering;

/// <summary>A font-free estimate (average glyph width), so headless layout is stable and close to the real one.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>The shared instance; it keeps no state.</summary>
    public static readonly ApproximateTextMeasurer Instance = new();

    /// <summary>
    /// 0.55 times the size per character of the longest line, 1.2 times the size per line; the font is ignored.
    /// </summary>
    public Vector2 Measure(string text, Font? font, float fontSize)
    {
        int longest = 0, lines = 1, current = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; longest = Math.Max(longest, current); current = 0; }
            else current++;
        }
        longest = Math.Max(longest, current);
        return new Vector2(longest * fontSize * 0.55f, lines * fontSize * 1.2f);
    }
}
