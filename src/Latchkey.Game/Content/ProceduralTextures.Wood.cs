/*
 * Draws wooden surfaces from stretched Fbm grain, sine bands and hashed variation. The first three
 * makers write a texture's pixels in their own loops and call Apply when all are set; the other
 * two leave that to Fill. Most of the detail is gathered into one brightness factor that scales a
 * fixed brown, while the painted wood blends a paint colour with a wood colour. No mutable state
 * is shared, and the fixed seeds make the results repeatable.
 */
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

// Wooden surfaces: floors, furniture, crates, painted doors.
public static partial class ProceduralTextures
{
    private static Texture2D MakeFloorboards()
    {
        const int size = 256, boards = 8;
        var t = new Texture2D(size, size, "Floorboards") { FilterMode = FilterMode.Trilinear };
        var px = t.Pixels;
        // 256 / 8 gives boards 32 texels high. The count has to divide the size, or the leftover
        // rows would form an extra, narrower board.
        int boardH = size / boards;
        for (int y = 0; y < size; y++)
        {
            int board = y / boardH;
            int inBoard = y % boardH;
            // Each board has its own length offset, tone and grain.
            float shift = Hash(board, 11) * size;
            float tone = 0.75f + 0.35f * Hash(board, 3);
            for (int x = 0; x < size; x++)
            {
                // Sliding the row along by the board's shift staggers the joints from board to
                // board; the modulo keeps u in [0, 256).
                float u = (x + shift) % size;
                // Two planks of 128 texels per board: u = 200 falls in plank 1.
                int plank = (int)(u / (size / 2f));
                float plankTone = tone * (0.9f + 0.2f * Hash(board * 7 + plank, 5));
                // The noise is stretched along the board, and the board number as seed gives each
                // one its own grain.
                float grain = Fbm(u / size * 2f, (y + board * 13.7f) / size * 24f, 2, 24, 3, board);
                // Six whole turns along the length, so the streaks meet where u wraps.
                float streak = 0.5f + 0.5f * MathF.Sin((u / size * 6f + grain * 3f) * MathF.Tau + board);
                // Sampled by x rather than the shifted u, so dirt patches run across boards and
                // joints without a break.
                float dirt = Fbm(x / (float)size, y / (float)size, 4, 4, 4, 99);
                float v = plankTone * (0.55f + 0.3f * grain + 0.15f * streak) * (0.7f + 0.5f * dirt);
                // Dark gaps between boards and at the joints.
                bool gap = inBoard == 0 || (int)u % (size / 2) == 0;
                if (gap) v *= 0.25f;
                else if (inBoard == 1 || inBoard == boardH - 1) v *= 0.75f;
                px[y * size + x] = Rgb(0.36f * v, 0.22f * v, 0.13f * v);
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeCrate()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "Crate") { FilterMode = FilterMode.Trilinear, WrapMode = WrapMode.Repeat };
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = x / (float)size, fy = y / (float)size;
                bool frame = x < 12 || x >= size - 12 || y < 12 || y >= size - 12;
                // The panel is 128 - 24 = 104 texels high, exactly four planks of 26, with seams
                // at y = 12, 38, 64 and 90.
                bool seam = !frame && (y - 12) % 26 == 0;
                // Swapping the axes turns the grain: along y on the frame, along x on the panel.
                float grain = Fbm(frame ? fy * 0.5f : fx * 0.5f, frame ? fx * 8f : fy * 8f, 4, 8, 3, frame ? 61 : 63);
                float v = (frame ? 0.8f : 0.65f) * (0.7f + 0.4f * grain);
                if (seam) v *= 0.35f;
                if (frame && (x == 12 || x == size - 13 || y == 12 || y == size - 13)) v *= 0.45f;
                px[y * size + x] = Rgb(0.46f * v, 0.33f * v, 0.19f * v);
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeDarkWood()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "Dark Wood") { FilterMode = FilterMode.Trilinear };
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = x / (float)size, fy = y / (float)size;
                float grain = Fbm(fx * 1f, fy * 16f, 2, 16, 3, 71);
                // Ten whole turns over the height make the bands meet at top and bottom, while
                // grain bends them by up to 2.5 turns.
                float ring = 0.5f + 0.5f * MathF.Sin((fy * 10f + grain * 2.5f) * MathF.Tau);
                float v = 0.55f + 0.25f * grain + 0.2f * ring;
                px[y * size + x] = Rgb(0.24f * v, 0.13f * v, 0.07f * v);
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeLightWood() => Fill("Light Wood", 128, (u, v, _, _) =>
    {
        // Long grain along v with a few knots; pale and dry.
        float grain = Fbm(u * 1f, v * 12f, 3, 12, 3, 81);
        float ring = 0.5f + 0.5f * MathF.Sin((u * 7f + grain * 2f) * MathF.Tau);
        // The edges are given in reverse, so the result is 1 within 0.02 of the nearer knot and
        // falls to 0 at 0.07.
        float knot = Smooth(0.07f, 0.02f, MathF.Min(Dist(u, v, 0.3f, 0.7f), Dist(u, v, 0.8f, 0.2f)));
        float wear = 0.85f + 0.15f * Fbm(u, v, 4, 4, 3, 83);
        float k = (0.62f + 0.2f * grain + 0.1f * ring) * wear * (1f - 0.45f * knot);
        return Rgb(0.62f * k, 0.49f * k, 0.33f * k);
    });

    private static Texture2D MakePaintedWood() => Fill("Painted Wood", 128, (u, v, _, _) =>
    {
        // Paint over boards: where it has flaked off, the grey wood shows through.
        float grain = Fbm(u * 1f, v * 10f, 2, 10, 3, 91);
        float flake = Fbm(u, v, 6, 6, 4, 93);
        // Zero where the paint holds, one where it is gone; the short ramp between 0.66 and 0.7
        // keeps flake edges sharp.
        float bare = Smooth(0.66f, 0.7f, flake);
        float grime = 0.8f + 0.2f * Fbm(u, v, 3, 3, 3, 95);
        // Grain enters at 0.06 here against 0.15 in the wood, so the boards show only faintly
        // through the paint.
        float paint = (0.78f + 0.06f * grain) * grime;
        float wood = 0.35f + 0.15f * grain;
        float r = paint * 0.86f * (1 - bare) + wood * 0.55f * bare;
        float g2 = paint * 0.83f * (1 - bare) + wood * 0.45f * bare;
        float b = paint * 0.74f * (1 - bare) + wood * 0.34f * bare;
        return Rgb(r, g2, b);
    });

    // Distance between two points on a unit torus, so blobs near an edge wrap around.
    private static float Dist(float u, float v, float cu, float cv)
    {
        float du = MathF.Abs(u - cu), dv = MathF.Abs(v - cv);
        // Takes the shorter way round: 0.95 and 0.05 differ by 0.9, but lie 0.1 apart across the
        // edge. Both coordinates must be within 0 to 1.
        du = MathF.Min(du, 1f - du);
        dv = MathF.Min(dv, 1f - dv);
        return MathF.Sqrt(du * du + dv * dv);
    }
}
