using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>
/// The house's surface textures, generated in code the first time each is asked for and then shared.
/// All tile seamlessly, so boxes with metre-based UVs can repeat them across a room.
/// </summary>
public static partial class ProceduralTextures
{
    private static Texture2D? s_floorboards, s_wallpaper, s_plaster, s_crate, s_darkWood;

    /// <summary>Worn floorboards running along u: eight boards across v, staggered joints, dark gaps.</summary>
    public static Texture2D Floorboards => s_floorboards ??= GeneratedContent.Texture("Floorboards", MakeFloorboards);

    /// <summary>Faded striped wallpaper with a damask-like motif, water stains and grime near the floor (v = 0).</summary>
    public static Texture2D Wallpaper => s_wallpaper ??= GeneratedContent.Texture("Wallpaper", MakeWallpaper);

    /// <summary>Dirty, cracked ceiling plaster.</summary>
    public static Texture2D Plaster => s_plaster ??= GeneratedContent.Texture("Plaster", MakePlaster);

    /// <summary>Rough crate boards with a frame around the edge (one face per texture).</summary>
    public static Texture2D Crate => s_crate ??= GeneratedContent.Texture("Crate", MakeCrate);

    /// <summary>Dark varnished wood for furniture and door frames.</summary>
    public static Texture2D DarkWood => s_darkWood ??= GeneratedContent.Texture("DarkWood", MakeDarkWood);

    private static Texture2D MakeFloorboards()
    {
        const int size = 256, boards = 8;
        var t = new Texture2D(size, size, "Floorboards") { FilterMode = FilterMode.Trilinear };
        var px = t.Pixels;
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
                float u = (x + shift) % size;
                int plank = (int)(u / (size / 2f));
                float plankTone = tone * (0.9f + 0.2f * Hash(board * 7 + plank, 5));
                float grain = Fbm(u / size * 2f, (y + board * 13.7f) / size * 24f, 2, 24, 3, board);
                float streak = 0.5f + 0.5f * MathF.Sin((u / size * 6f + grain * 3f) * MathF.Tau + board);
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

    private static Texture2D MakeWallpaper()
    {
        const int size = 256;
        var t = new Texture2D(size, size, "Wallpaper") { FilterMode = FilterMode.Trilinear };
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
        {
            float fy = y / (float)size;
            for (int x = 0; x < size; x++)
            {
                float fx = x / (float)size;
                // Vertical stripes, and between them a repeating diamond motif.
                float stripe = MathF.Abs(((fx * 8f) % 1f) - 0.5f) < 0.06f ? 1f : 0f;
                float mx = (fx * 8f % 1f) - 0.5f, my = (fy * 6f % 1f) - 0.5f;
                float motif = MathF.Abs(mx) * 1.6f + MathF.Abs(my) < 0.32f && MathF.Abs(mx) * 1.6f + MathF.Abs(my) > 0.22f ? 1f : 0f;
                float paper = 0.85f + 0.15f * Fbm(fx, fy, 16, 16, 3, 7);
                float r = 0.42f, g = 0.40f, b = 0.28f;                       // faded ochre-green
                r -= 0.10f * stripe + 0.07f * motif; g -= 0.07f * stripe + 0.06f * motif; b -= 0.04f * stripe + 0.03f * motif;
                // Water stains: blotches with darker rims, more of them low on the wall.
                float stain = Fbm(fx, fy, 3, 3, 4, 21);
                float damp = Math.Clamp(1f - fy * 2.2f, 0f, 1f) * 0.5f;
                float s = Math.Clamp((stain + damp - 0.62f) * 4f, 0f, 1f);
                float rim = Math.Clamp(1f - MathF.Abs(stain + damp - 0.64f) * 30f, 0f, 1f);
                float grime = 0.75f + 0.25f * Fbm(fx, fy, 8, 8, 3, 33);
                float k = paper * grime * (1f - 0.35f * s) * (1f - 0.3f * rim);
                px[y * size + x] = Rgb(r * k + 0.04f * s, g * k + 0.02f * s, b * k);
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakePlaster()
    {
        const int size = 256;
        var t = new Texture2D(size, size, "Plaster") { FilterMode = FilterMode.Trilinear };
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = x / (float)size, fy = y / (float)size;
                float n = Fbm(fx, fy, 8, 8, 5, 41);
                float stain = Math.Clamp((Fbm(fx, fy, 2, 2, 3, 43) - 0.55f) * 3f, 0f, 1f);
                // Cracks: thin lines where a second noise crosses its middle.
                float c = MathF.Abs(Fbm(fx, fy, 4, 4, 4, 47) - 0.5f);
                float crack = c < 0.004f ? 0.75f : 1f;
                float v = (0.55f + 0.2f * n) * (1f - 0.4f * stain) * crack;
                px[y * size + x] = Rgb(v * 0.92f, v * 0.88f, v * 0.8f);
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
                bool seam = !frame && (y - 12) % 26 == 0;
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
                float ring = 0.5f + 0.5f * MathF.Sin((fy * 10f + grain * 2.5f) * MathF.Tau);
                float v = 0.55f + 0.25f * grain + 0.2f * ring;
                px[y * size + x] = Rgb(0.24f * v, 0.13f * v, 0.07f * v);
            }
        t.Apply();
        return t;
    }

    internal static Color32 Rgb(float r, float g, float b) => Color32.From(new Color(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f)));

    // A repeatable pseudo-random value in [0, 1) for a lattice point and seed.
    internal static float Hash(int i, int seed)
    {
        uint h = (uint)i * 0x9E3779B1u ^ (uint)seed * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }

    private static float Lattice(int x, int y, int periodX, int periodY, int seed)
    {
        x = ((x % periodX) + periodX) % periodX;
        y = ((y % periodY) + periodY) % periodY;
        return Hash(x + y * 7919, seed);
    }

    // Smooth value noise that repeats every periodX by periodY cells; (u, v) in texture units 0..1.
    private static float ValueNoise(float u, float v, int periodX, int periodY, int seed)
    {
        float x = u * periodX, y = v * periodY;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = x - x0, ty = y - y0;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float a = Lattice(x0, y0, periodX, periodY, seed), b = Lattice(x0 + 1, y0, periodX, periodY, seed);
        float c = Lattice(x0, y0 + 1, periodX, periodY, seed), d = Lattice(x0 + 1, y0 + 1, periodX, periodY, seed);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>Octaves of tileable value noise, each twice as fine and half as strong; result in [0, 1].</summary>
    internal static float Fbm(float u, float v, int periodX, int periodY, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += ValueNoise(u, v, periodX << o, periodY << o, seed + o * 101) * amp;
            norm += amp;
            amp *= 0.5f;
        }
        return sum / norm;
    }
}
