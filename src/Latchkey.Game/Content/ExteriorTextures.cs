/*
 * Paints six textures pixel by pixel in code, so the look of each surface comes from the formulas
 * and fixed seeds below. Reading a property hands its maker to GeneratedContent.Texture and keeps
 * the result in a static field. Each maker takes the texture's pixel array, fills it row by row at
 * index y * size + x, and calls Apply only after the last write. The surfaces share one recipe: a
 * brightness g built from noise and position, multiplied into a base colour. Moon and glow instead
 * carry their shape in alpha and clamp at the borders.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using static Latchkey.Game.Content.ProceduralTextures;

namespace Latchkey.Game.Content;

/// <summary>
/// Outdoor surfaces for the house seen at night, generated on first use and shared: weathered clapboard,
/// roof shingles, long grass and bark. All tile seamlessly.
/// </summary>
public static class ExteriorTextures
{
    /// <summary>
    /// Null until the matching property is first read; from then on the stored texture is returned
    /// and the maker is not run again through it.
    /// </summary>
    private static Texture2D? s_siding, s_shingles, s_grass, s_bark, s_moon, s_glow;

    /// <summary>Horizontal clapboards, eight across v, with peeling paint and rot stains near the ground (v = 0).</summary>
    public static Texture2D Siding => s_siding ??= GeneratedContent.Texture("Siding", MakeSiding);

    /// <summary>Staggered rows of dark, uneven shingles.</summary>
    public static Texture2D Shingles => s_shingles ??= GeneratedContent.Texture("Shingles", MakeShingles);

    /// <summary>Dark, patchy grass and earth.</summary>
    public static Texture2D Grass => s_grass ??= GeneratedContent.Texture("Grass", MakeGrass);

    /// <summary>Furrowed bark running along v.</summary>
    public static Texture2D Bark => s_bark ??= GeneratedContent.Texture("Bark", MakeBark);

    /// <summary>The full moon's face: a pale disc with darker seas, clear outside the disc.</summary>
    public static Texture2D Moon => s_moon ??= GeneratedContent.Texture("Moon", MakeMoon);

    /// <summary>A soft round glow, white, fading to clear at the edge.</summary>
    public static Texture2D Glow => s_glow ??= GeneratedContent.Texture("Glow", MakeGlow);

    private static Texture2D MakeMoon()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "Moon") { WrapMode = WrapMode.Clamp };
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The half-pixel offset samples pixel centres, which keeps the disc symmetric:
                // columns 0 and 127 lie equally far from 0.5.
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                // Doubled so that d is 0 at the centre, 1 at the middle of a side and about 1.41
                // in a corner.
                float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
                float seas = Fbm(u, v, 4, 4, 4, 61);
                // Noise up to 0.45 leaves full brightness 1; from about 0.78 upward the sea is at
                // its darkest, 0.78.
                float g = 0.78f + 0.22f * (1f - Math.Clamp((seas - 0.45f) * 3f, 0f, 1f));
                // The steep factor confines the fade to the last fortieth of the radius, about 1.6
                // pixels, giving a smooth but crisp rim.
                byte a = (byte)(Math.Clamp((1f - d) * 40f, 0f, 1f) * 255f);
                var c = Rgb(0.92f * g, 0.93f * g, 0.97f * g);
                px[y * size + x] = c with { A = a };
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeGlow()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "Glow") { WrapMode = WrapMode.Clamp };
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size - 0.5f, v = (y + 0.5f) / size - 0.5f;
                float d = MathF.Sqrt(u * u + v * v) * 2f;
                // The clamp is needed because corners have d above 1, and a negative base with a
                // fractional power gives NaN. Halfway out, 0.5 to the power 2.2 is about 0.22, so
                // alpha is 55.
                float a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 2.2f);
                px[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255f));
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeSiding()
    {
        const int size = 256, boards = 8;
        var t = new Texture2D(size, size, "Siding") { FilterMode = FilterMode.Trilinear };
        var px = t.Pixels;
        int boardH = size / boards;
        for (int y = 0; y < size; y++)
        {
            int inBoard = y % boardH;
            // Each board's lower edge casts a shadow on the one below: darker at the bottom of a board.
            float lap = 0.72f + 0.28f * inBoard / (boardH - 1f);
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                // The seed changes with the board, 7 for the lowest to 14 for the top one, so
                // grain breaks at the joints instead of running across them.
                float grain = Fbm(u * 2f, v * 16f, 2, 16, 3, 7 + y / boardH);
                float peel = Fbm(u, v, 6, 6, 4, 21);
                // The height factor is full up to v = 0.08 and falls to zero at v = 0.48, so the
                // upper half stays unstained.
                float stain = Math.Clamp(1.2f - v * 2.5f, 0f, 1f) * Fbm(u, v, 8, 2, 3, 5);
                float paint = peel > 0.62f ? 0.55f : 1f; // bare wood where the paint has gone
                float g = lap * (0.75f + 0.25f * grain) * (1f - 0.45f * stain);
                // The lowest pixel row of a board becomes the dark joint: 0.72 from the lap times
                // 0.35 leaves about 0.25.
                if (inBoard == 0) g *= 0.35f;
                px[y * size + x] = paint < 1f
                    ? Rgb(0.42f * g, 0.33f * g, 0.25f * g)
                    : Rgb(0.62f * g, 0.64f * g, 0.66f * g);
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeShingles()
    {
        const int size = 128, rows = 8, cols = 8;
        var t = new Texture2D(size, size, "Shingles") { FilterMode = FilterMode.Trilinear };
        var px = t.Pixels;
        int rowH = size / rows, colW = size / cols;
        for (int y = 0; y < size; y++)
        {
            int row = y / rowH, inRow = y % rowH;
            // Odd rows move by half a shingle, 8 pixels. The row count must stay even, or the
            // stagger would break where the top row meets the bottom one in a repeat.
            int shift = row % 2 == 0 ? 0 : colW / 2;
            for (int x = 0; x < size; x++)
            {
                // Wrapping before the division joins the halves of a shingle cut by the texture's
                // edge: in an odd row x = 120 gives (120 + 8) % 128 = 0, the same column as x = 0,
                // hence the same tone.
                int col = ((x + shift) % size) / colW;
                int inCol = (x + shift) % colW;
                // Multiplying the row by 31, more than the 8 columns, gives each shingle its own
                // hash key.
                float tone = 0.65f + 0.5f * Hash(row * 31 + col, 9);
                float noise = Fbm(x / (float)size, y / (float)size, 8, 8, 3, 13);
                float g = tone * (0.7f + 0.3f * noise) * (0.6f + 0.4f * inRow / (rowH - 1f));
                if (inCol == 0 || inRow == 0) g *= 0.3f;
                px[y * size + x] = Rgb(0.2f * g, 0.19f * g, 0.2f * g);
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeGrass()
    {
        const int size = 256;
        var t = new Texture2D(size, size, "Grass") { FilterMode = FilterMode.Trilinear };
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                float patch = Fbm(u, v, 4, 4, 4, 31);
                float blades = Fbm(u, v, 64, 64, 2, 37);
                // Soil begins to show where patch drops below 0.42 and covers fully from about
                // 0.25 down; a patch of 0.3 gives 0.72 soil. The value then blends the two colours
                // channel by channel.
                float earth = Math.Clamp((0.42f - patch) * 6f, 0f, 1f);
                float g = 0.55f + 0.45f * blades;
                var grass = (0.16f * g, 0.22f * g, 0.11f * g);
                var soil = (0.2f * g, 0.15f * g, 0.1f * g);
                px[y * size + x] = Rgb(
                    grass.Item1 + (soil.Item1 - grass.Item1) * earth,
                    grass.Item2 + (soil.Item2 - grass.Item2) * earth,
                    grass.Item3 + (soil.Item3 - grass.Item3) * earth);
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeBark()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "Bark") { FilterMode = FilterMode.Trilinear };
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                float furrow = Fbm(u, v, 12, 2, 3, 41);
                // Squaring pushes middling noise toward the dark, so 0.5 yields about 0.51 rather
                // than 0.68, while the 0.35 floor keeps furrows from going black.
                float g = 0.35f + 0.65f * furrow * furrow;
                px[y * size + x] = Rgb(0.26f * g, 0.22f * g, 0.19f * g);
            }
        }
        t.Apply();
        return t;
    }
}
