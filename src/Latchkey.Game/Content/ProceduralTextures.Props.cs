using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

public static partial class ProceduralTextures
{
    /// <summary>The code written on the note that opens the code lock.</summary>
    public const string NoteCode = "4719";

    private static Texture2D? s_metal, s_codeNote;

    /// <summary>Light, worn metal: brushed streaks, scratches and grime. Tint it with vertex colours (brass, iron, paint).</summary>
    public static Texture2D Metal => s_metal ??= GeneratedContent.Texture("Metal", MakeMetal);

    /// <summary>A torn-off sheet of ruled paper with <see cref="NoteCode"/> scrawled on it in marker; u across, v up.</summary>
    public static Texture2D CodeNote => s_codeNote ??= GeneratedContent.Texture("CodeNote", MakeCodeNote);

    private static Texture2D MakeMetal()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "Worn Metal") { FilterMode = FilterMode.Trilinear };
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = x / (float)size, fy = y / (float)size;
                float brushed = Fbm(fx * 0.25f, fy * 8f, 1, 32, 3, 81);
                float grime = Fbm(fx, fy, 4, 4, 4, 83);
                float scratch = MathF.Abs(Fbm(fx, fy, 8, 8, 3, 85) - 0.5f) < 0.006f ? 1.25f : 1f;
                float v = (0.7f + 0.2f * brushed) * (0.65f + 0.45f * grime) * scratch;
                px[y * size + x] = Rgb(v, v * 0.98f, v * 0.95f);
            }
        t.Apply();
        return t;
    }

    // Segments a to g of a seven-segment digit: which ones each digit lights.
    private static readonly string[] s_segments = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];

    private static Texture2D MakeCodeNote()
    {
        const int w = 256, h = 160;
        var t = new Texture2D(w, h, "Code Note") { FilterMode = FilterMode.Trilinear, WrapMode = WrapMode.Clamp };
        var px = t.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float fx = x / (float)w, fy = y / (float)h;
                float paper = 0.8f + 0.12f * Fbm(fx, fy, 6, 4, 3, 91);
                float stain = Math.Clamp((Fbm(fx, fy, 2, 2, 3, 93) - 0.6f) * 3f, 0f, 0.5f);
                bool ruled = y % 22 == 5;
                float r = paper * (1f - 0.25f * stain), g = paper * (0.97f - 0.3f * stain), b = paper * (0.88f - 0.4f * stain);
                if (ruled) { r *= 0.8f; g *= 0.85f; b *= 1.05f; }
                px[y * w + x] = Rgb(r, g, b);
            }
        // The digits, a little uneven, as if written in a hurry.
        for (int d = 0; d < NoteCode.Length; d++)
        {
            int left = 28 + d * 54, bottom = 40 + (int)(Hash(d, 95) * 10f);
            foreach (char seg in s_segments[NoteCode[d] - '0']) Stroke(px, w, h, left, bottom, seg, d);
        }
        t.Apply();
        return t;
    }

    private static void Stroke(Span<Color32> px, int w, int h, int left, int bottom, char segment, int digit)
    {
        const int width = 30, height = 76, pen = 5;
        // The segment's end points in the digit's box, bottom-left origin.
        var (x0, y0, x1, y1) = segment switch
        {
            'a' => (0, height, width, height),
            'b' => (width, height, width, height / 2),
            'c' => (width, height / 2, width, 0),
            'd' => (0, 0, width, 0),
            'e' => (0, height / 2, 0, 0),
            'f' => (0, height, 0, height / 2),
            _ => (0, height / 2, width, height / 2),
        };
        // A slant to the right, as handwriting has.
        float slant = 0.18f + 0.05f * Hash(digit, 97);
        for (int i = 0; i <= 40; i++)
        {
            float k = i / 40f;
            float sx = x0 + (x1 - x0) * k, sy = y0 + (y1 - y0) * k;
            int cx = left + (int)(sx + sy * slant), cy = bottom + (int)sy;
            for (int dy = -pen; dy <= pen; dy++)
                for (int dx = -pen; dx <= pen; dx++)
                {
                    if (dx * dx + dy * dy > pen * pen) continue;
                    int x = cx + dx, y = cy + dy;
                    if (x < 0 || y < 0 || x >= w || y >= h) continue;
                    px[y * w + x] = Rgb(0.08f, 0.07f, 0.12f);
                }
        }
    }
}
