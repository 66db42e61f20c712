/*
 * Plays a frame's draw list through raylib in list order, turning each y over because the list
 * counts up from the bottom and raylib down from the top. Measuring, line breaking and drawing of
 * text add up the same glyph advances from the same font cache, so widths agree. Engine textures
 * are uploaded on first use and again when their version changes, and wait in a dictionary until
 * disposal. Line and pixel buffers are reused between calls, so one instance must not be used by
 * two threads at once. Drawing and measuring need raylib's window open.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Raylib_cs;
using EngineColor = Latchkey.Engine.Core.Color;
using EngineFont = Latchkey.Engine.Rendering.Font;
using EngineTexture = Latchkey.Engine.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;

namespace Latchkey.Desktop.UI;

/// <summary>
/// Draws the frame's 2D draw list with the engine's bottom-left origin: rectangles (rounded too),
/// textures, lines, clipping and text. Text is laid out here and measured with the same code, so the
/// engine's layout (through <see cref="ITextMeasurer"/>) matches what is drawn.
/// </summary>
public sealed class RaylibScreenPainter : IDisposable, ITextMeasurer
{
    /// <summary>Line advance as a share of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly RaylibFontCache _fonts;
    /// <summary>
    /// Keyed by object, not by equality. Version is that of the pixels last uploaded; an entry
    /// keeps its engine texture alive until Dispose.
    /// </summary>
    private readonly Dictionary<EngineTexture, (RlTexture Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Result of the last BreakLines call: End is exclusive, Width in pixels. The next text drawn
    /// overwrites it.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> _lines = new();
    /// <summary>
    /// Grows to the largest texture uploaded and never shrinks, so it can be longer than the
    /// current one needs.
    /// </summary>
    private byte[] _upload = [];

    public RaylibScreenPainter(RaylibFontCache? fonts = null)
    {
        // A cache passed in is owned from here on too: Dispose frees it.
        _fonts = fonts ?? new RaylibFontCache();
        // Lets layout measure with this painter before the first Draw; without a current runtime,
        // Draw registers it.
        if (Runtime.HasCurrent) Runtime.Current.DrawList.Measurer = this;
    }

    public RaylibFontCache Fonts => _fonts;

    /// <summary>Commands of the last list drawn, and of those the ones left out as invisible (measurements).</summary>
    public int LastCommands { get; private set; }

    public int LastSkipped { get; private set; }

    /// <summary>Screen pixels the last list's rectangles and images covered, overlaps counted twice (measurements).</summary>
    public double LastCoveredPixels { get; private set; }

    public void Draw(ScreenDrawList list)
    {
        if (!ReferenceEquals(list.Measurer, this)) list.Measurer = this;
        int w = list.ScreenWidth, h = list.ScreenHeight;
        bool clipping = false;
        int skipped = 0;
        double covered = 0;
        foreach (ref readonly var c in list.Commands)
        {
            var r = c.Rect;
            if (Unseen(c, w, h))
            {
                skipped++;
                continue;
            }
            // The full area counts, even where it is clipped or hangs off the screen: a 100 by 50
            // image half outside adds 5000.
            if (c.Kind is ScreenDrawKind.Rect or ScreenDrawKind.Texture) covered += Math.Abs(r.Width * r.Height);
            var color = ToRl(c.Color);
            // The top edge in raylib's terms is the height less YMax: on a 720 high screen, a
            // rectangle from y 100 to 150 starts at 570.
            var rec = new Rectangle(r.X, h - r.YMax, r.Width, r.Height);
            switch (c.Kind)
            {
                case ScreenDrawKind.Rect:
                    if (c.Radius > 0.5f && r.Width > 0 && r.Height > 0)
                        Raylib.DrawRectangleRounded(rec, Roundness(c.Radius, r), 8, color);
                    else
                        Raylib.DrawRectangleRec(rec, color);
                    break;
                case ScreenDrawKind.RectOutline:
                    if (c.Radius > 0.5f)
                        Raylib.DrawRectangleRoundedLinesEx(rec, Roundness(c.Radius, r), 8, Math.Max(1f, c.Thickness), color);
                    else
                        Raylib.DrawRectangleLinesEx(rec, Math.Max(1f, c.Thickness), color);
                    break;
                case ScreenDrawKind.Texture when c.Texture is not null:
                    DrawTexture(c.Texture, rec, c.Uv, color);
                    break;
                case ScreenDrawKind.Text when !string.IsNullOrEmpty(c.Text):
                    DrawText(c, h);
                    break;
                case ScreenDrawKind.Line:
                    // The rectangle is read as two end points here, (X, Y) and (XMax, YMax), not
                    // as an area.
                    Raylib.DrawLineEx(new Vector2(r.X, h - r.Y), new Vector2(r.XMax, h - r.YMax), Math.Max(1f, c.Thickness), color);
                    break;
                case ScreenDrawKind.Clip:
                    // A clip replaces the one before instead of nesting in it, and an empty
                    // rectangle just ends clipping.
                    if (clipping) Raylib.EndScissorMode();
                    clipping = r.Width > 0 && r.Height > 0;
                    if (clipping) Raylib.BeginScissorMode((int)r.X, (int)(h - r.YMax), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                    break;
            }
        }
        // A scissor left on would also cut whatever is drawn after this list.
        if (clipping) Raylib.EndScissorMode();
        LastCommands = list.Count;
        LastSkipped = skipped;
        LastCoveredPixels = covered;
    }

    // A software renderer fills every pixel of a quad it is given, clear or not: a faded-out control costs as much
    // as a shown one. Left out: what has no colour (text with no outline either: its shadow fades with it), and
    // shapes wholly off the screen (text may spill out of its rectangle, so it is not tested for that).
    internal static bool Unseen(in ScreenDrawCommand c, int width, int height)
    {
        // A clip changes state and draws nothing, so its colour must not get it skipped: later
        // commands would use the wrong clip.
        if (c.Kind == ScreenDrawKind.Clip) return false;
        if (c.Color.A8 == 0 && (c.Kind != ScreenDrawKind.Text || c.OutlineWidth <= 0f || c.OutlineColor.A8 == 0)) return true;
        var r = c.Rect;
        return c.Kind is ScreenDrawKind.Rect or ScreenDrawKind.RectOutline or ScreenDrawKind.Texture && width > 0 && height > 0
            && (r.XMax <= 0f || r.YMax <= 0f || r.X >= width || r.Y >= height);
    }

    /// <summary>
    /// Raylib wants the radius as a share of half the shorter side: radius 10 on 100 by 40 gives 20
    /// / 40 = 0.5. Larger radii stop at 1, and the inner Max prevents division by zero.
    /// </summary>
    private static float Roundness(float radius, Rect r) => Math.Clamp(2f * radius / Math.Max(1f, Math.Min(r.Width, r.Height)), 0f, 1f);

    private static RlColor ToRl(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    // ---- Text ----

    public Vector2 Measure(string text, EngineFont? font, float fontSize)
    {
        // The same rounding as in DrawText: 15.6 is measured and drawn at 16.
        int size = RaylibFontCache.PixelSize(fontSize);
        var f = _fonts.Get(font, size);
        float widest = 0f, current = 0f;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                widest = Math.Max(widest, current);
                current = 0f;
                lines++;
                continue;
            }
            current += Advance(f, NextCodepoint(text, ref i), size);
        }
        widest = Math.Max(widest, current);
        // Only line breaks in the text count, not wrapping. Empty text is still one line high:
        // 19.2 at size 16.
        return new Vector2(widest, lines * size * LineSpacing);
    }

    /// <summary>
    /// Leaves i on the last char it used, so the caller's own i++ steps past a surrogate pair. A
    /// lone surrogate is returned as it is.
    /// </summary>
    private static int NextCodepoint(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            return char.ConvertToUtf32(c, s[++i]);
        return c;
    }

    /// <summary>
    /// MaxValue means not asked yet. The id is then kept for the process, so the first use must
    /// come after the window opens.
    /// </summary>
    private static uint s_defaultFontTexture = uint.MaxValue;

    private static uint DefaultFontTextureId =>
        s_defaultFontTexture != uint.MaxValue ? s_defaultFontTexture : s_defaultFontTexture = Raylib.GetFontDefault().Texture.Id;

    private static unsafe float Advance(RlFont f, int codepoint, int size)
    {
        int index = Raylib.GetGlyphIndex(f, codepoint);
        // 1 for an atlas made at this size; the built-in font is stretched from its own base size.
        float scale = (float)size / Math.Max(1, f.BaseSize);
        var glyph = f.Glyphs[index];
        // An advance of 0 means the font gives none, so the glyph's width in the atlas stands in.
        float adv = glyph.AdvanceX != 0 ? glyph.AdvanceX : f.Recs[index].Width;
        // raylib's built-in font packs glyphs tightly; it needs a little spacing to read well.
        float spacing = f.Texture.Id == DefaultFontTextureId ? size / 10f : 0f;
        return adv * scale + spacing;
    }

    private void DrawText(in ScreenDrawCommand c, int screenHeight)
    {
        string text = c.Text!;
        int size = RaylibFontCache.PixelSize(c.FontSize);
        var f = _fonts.Get(c.Font, size);
        var r = c.Rect;
        // An infinite width is never exceeded, which leaves only the text's own line breaks.
        BreakLines(text, f, size, c.Wrap ? r.Width : float.PositiveInfinity);

        float lineH = size * LineSpacing;
        float blockH = _lines.Count * lineH;
        // Anchors count row by row from the top left: 5 is column 2, row 1, so right and middle.
        int col = (int)c.Anchor % 3, row = (int)c.Anchor / 3;
        float top = screenHeight - r.YMax; // raylib's y grows downward
        float y = row switch { 0 => top, 1 => top + (r.Height - blockH) / 2f, _ => top + r.Height - blockH };
        // Centres the glyphs in their line: at size 20 the line is 24 high and they start 2 lower.
        float glyphTop = (lineH - size) / 2f;

        var color = ToRl(c.Color);
        bool outline = c.OutlineWidth > 0f && c.OutlineColor.A > 0f;
        var outlineColor = ToRl(c.OutlineColor);
        // With no outline width, a visible OutlineColor colours the shadow instead. Either way the
        // text's alpha scales it: 0.6 at half-faded text gives 0.3.
        var shadowBase = c.OutlineColor.A > 0f && !outline ? c.OutlineColor : new EngineColor(0, 0, 0, 0.6f);
        var shadowColor = ToRl(shadowBase with { A = shadowBase.A * c.Color.A });
        float shadowOffset = Math.Max(1f, MathF.Round(size / 16f));

        foreach (var (start, end, width) in _lines)
        {
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - width) / 2f, _ => r.XMax - width };
            // Whole pixels keep glyphs from a pixel-exact atlas sharp.
            var origin = new Vector2(MathF.Round(x), MathF.Round(y + glyphTop));
            // Shadow, then outline, then text: each covers the one before.
            if (c.Shadow) DrawRun(text, start, end, f, size, origin + new Vector2(shadowOffset, shadowOffset), shadowColor);
            if (outline)
            {
                float w = c.OutlineWidth;
                // The outline is eight copies of the line shifted around it, each a full run of
                // glyphs.
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        if (dx != 0 || dy != 0) DrawRun(text, start, end, f, size, origin + new Vector2(dx * w, dy * w), outlineColor);
            }
            DrawRun(text, start, end, f, size, origin, color);
            y += lineH;
        }
    }

    private static void DrawRun(string text, int start, int end, RlFont f, int size, Vector2 origin, RlColor color)
    {
        float x = origin.X;
        for (int i = start; i < end; i++)
        {
            int cp = NextCodepoint(text, ref i);
            // Blanks draw nothing but still advance x below, as they do in the measured width.
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(f, cp, new Vector2(x, origin.Y), size, color);
            x += Advance(f, cp, size);
        }
    }

    /// <summary>Splits at line breaks and, when the width is finite, before words that would overflow.</summary>
    private void BreakLines(string text, RlFont f, int size, float maxWidth)
    {
        _lines.Clear();
        // lastSpace is the latest space in the current line, -1 for none; widthAtSpace is the
        // width before it.
        int lineStart = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                _lines.Add((lineStart, i, width));
                lineStart = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }
            // Kept because NextCodepoint may move i, and a break must fall before the whole pair.
            int at = i;
            float adv = Advance(f, NextCodepoint(text, ref i), size);
            if (ch == ' ')
            {
                lastSpace = at;
                widthAtSpace = width;
            }
            // A line takes at least one character, however narrow the limit, and a space never
            // starts a break but hangs over the edge.
            if (width + adv > maxWidth && at > lineStart && ch != ' ')
            {
                if (lastSpace > lineStart)
                {
                    // With "ab cd" at 10 a character and a limit of 40, "d" would reach 50: "ab"
                    // is stored with width 20, and "c" is measured again as the new line's first
                    // 10.
                    _lines.Add((lineStart, lastSpace, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = Width(text, lineStart, at, f, size);
                }
                else
                {
                    // One word longer than the line: break inside it.
                    _lines.Add((lineStart, at, width));
                    lineStart = at;
                    width = 0f;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        // Runs for empty text and after a final line break too, so there is always at least one
        // line.
        _lines.Add((lineStart, text.Length, width));
    }

    private static float Width(string text, int start, int end, RlFont f, int size)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += Advance(f, NextCodepoint(text, ref i), size);
        return w;
    }

    // ---- Textures ----

    private void DrawTexture(EngineTexture texture, Rectangle dest, Rect uv, RlColor tint)
    {
        var tex = Upload(texture);
        // uv is in shares of the texture: a uv.YMax of 0.25 on 64 rows starts at row 48, the
        // bottom quarter.
        float tw = tex.Width, th = tex.Height;
        // Engine texture rows start at the bottom; the uploaded image starts at the top.
        var src = new Rectangle(uv.X * tw, (1f - uv.YMax) * th, uv.Width * tw, uv.Height * th);
        Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
    }

    private unsafe RlTexture Upload(EngineTexture texture)
    {
        // On a miss entry is all zero, and the id 0 below then means nothing is on the GPU yet.
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Texture;
        int w = texture.Width, h = texture.Height;
        if (entry.Texture.Id == 0 || entry.Texture.Width != w || entry.Texture.Height != h)
        {
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
            // The blank image only gives the texture its size and four-byte format; the real
            // pixels follow through UpdateTexture.
            var img = Raylib.GenImageColor(w, h, new RlColor(0, 0, 0, 0));
            entry.Texture = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
        }
        int rowBytes = w * 4;
        if (_upload.Length < rowBytes * h) _upload = new byte[rowBytes * h];
        var pixels = MemoryMarshal.AsBytes(texture.Pixels);
        // Turns the rows over: of 4 rows, row 0 goes to row 3.
        for (int y = 0; y < h; y++)
            pixels.Slice(y * rowBytes, rowBytes).CopyTo(_upload.AsSpan((h - 1 - y) * rowBytes, rowBytes));
        fixed (byte* p = _upload) Raylib.UpdateTexture(entry.Texture, p);
        // Filtering is set only along with an upload, so a new FilterMode shows once Version
        // changes.
        Raylib.SetTextureFilter(entry.Texture, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(entry.Texture, TextureWrap.Clamp);
        // entry is a copy, so the new handle and version must be written back.
        _textures[texture] = (entry.Texture, texture.Version);
        return entry.Texture;
    }

    public void Dispose()
    {
        // Once the window is closed there is no GL context to unload from, so the handles are just
        // dropped.
        if (Raylib.IsWindowReady())
            foreach (var (tex, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
        _fonts.Dispose();
    }
}
