using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

// Wall and ceiling surfaces. On walls v runs from the floor (0) to the ceiling (1).
public static partial class ProceduralTextures
{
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

    private static Texture2D MakeWallpaperRose() => Fill("Wallpaper Rose", 256, (u, v, _, _) =>
    {
        // Sprigs on a half-drop grid: every other column shifted by half a row.
        const int cols = 6, rows = 6;
        float gx = u * cols, gy = v * rows;
        int col = (int)MathF.Floor(gx);
        float fy = gy + (col % 2) * 0.5f;
        float cx = gx - col - 0.5f, cy = fy - MathF.Floor(fy) - 0.5f;
        float angle = MathF.Atan2(cy, cx);
        float d = MathF.Sqrt(cx * cx + cy * cy);
        float petal = d < 0.16f + 0.07f * MathF.Cos(5f * angle) ? 1f : 0f;
        float heart = d < 0.05f ? 1f : 0f;
        float lx = cx - 0.17f, ly = cy + 0.14f;
        float leaf = lx * lx * 9f + ly * ly * 40f < 0.09f ? 1f : 0f;
        float paper = 0.88f + 0.12f * Fbm(u, v, 16, 16, 3, 111);
        float r = 0.52f, g = 0.36f, b = 0.34f;
        r = r * (1 - petal) + 0.42f * petal; g = g * (1 - petal) + 0.2f * petal; b = b * (1 - petal) + 0.22f * petal;
        r = r * (1 - heart) + 0.5f * heart; g = g * (1 - heart) + 0.38f * heart; b = b * (1 - heart) + 0.2f * heart;
        r = r * (1 - leaf) + 0.28f * leaf; g = g * (1 - leaf) + 0.3f * leaf; b = b * (1 - leaf) + 0.2f * leaf;
        // Yellowed with age, browner and stained towards the floor.
        float age = Fbm(u, v, 4, 4, 4, 113);
        float damp = Math.Clamp(1f - v * 2.5f, 0f, 1f) * 0.6f;
        float stain = Smooth(0.55f, 0.7f, age + damp);
        float rim = Smooth(0.02f, 0f, MathF.Abs(age + damp - 0.62f));
        float k = paper * (1f - 0.3f * stain) * (1f - 0.25f * rim);
        return Rgb(r * k + 0.05f * stain, g * k + 0.03f * stain, b * k - 0.02f * stain);
    });

    private static Texture2D MakeWallpaperStripes() => Fill("Wallpaper Stripes", 256, (u, v, _, _) =>
    {
        // Broad stripes of two tones with a thin pinstripe between them.
        float s = u * 4f % 1f;
        float tone = s < 0.5f ? 1f : 0.82f;
        float pin = MathF.Abs(s - 0.5f) < 0.012f || s < 0.012f ? 1f : 0f;
        float paper = 0.9f + 0.1f * Fbm(u, v, 16, 16, 3, 121);
        float r = 0.33f * tone, g = 0.37f * tone, b = 0.42f * tone;
        r -= 0.1f * pin; g -= 0.1f * pin; b -= 0.08f * pin;
        // Damp streaks running down from the ceiling, and grime along the floor.
        float streak = Fbm(u, v * 0.25f, 24, 1, 3, 123);
        float wet = Smooth(0.55f, 0.75f, streak) * Smooth(0.2f, 1f, v);
        float grime = Math.Clamp(1f - v * 4f, 0f, 1f) * (0.5f + 0.5f * Fbm(u, v, 8, 8, 3, 125));
        float k = paper * (1f - 0.35f * wet) * (1f - 0.4f * grime);
        return Rgb(r * k + 0.03f * wet, g * k + 0.02f * wet, b * k);
    });

    private static Texture2D MakeWallTiles() => Fill("Wall Tiles", 256, (u, v, _, _) =>
    {
        const int n = 8;
        float gx = u * n, gy = v * n;
        int tx = (int)gx, ty = (int)gy;
        float fx = gx - tx, fy = gy - ty;
        float grout = fx < 0.06f || fy < 0.06f ? 1f : 0f;
        float tile = 0.8f + 0.12f * Hash(tx + ty * 31, 131);
        // A few tiles are cracked or stained darker.
        bool bad = Hash(tx * 7 + ty * 13, 133) < 0.08f;
        float crack = bad && MathF.Abs(fx - fy * 0.7f - 0.2f) < 0.02f ? 0.5f : 1f;
        float glaze = 0.95f + 0.05f * MathF.Sin((fx + fy) * 3f);
        float grime = 0.72f + 0.28f * Fbm(u, v, 4, 4, 4, 135);
        float k = (grout > 0 ? 0.42f : tile * glaze * crack * (bad ? 0.8f : 1f)) * grime;
        return Rgb(0.86f * k, 0.87f * k, 0.82f * k);
    });

    private static Texture2D MakeBlocks() => Fill("Blocks", 256, (u, v, _, _) =>
    {
        // Two blocks across and four courses up; every other course shifted by half a block.
        const int across = 2, courses = 4;
        float gy = v * courses;
        int course = (int)gy;
        float gx = u * across + (course % 2) * 0.5f;
        // Blocks are counted round the texture, so the half block at one edge is the one at the other.
        int block = (int)MathF.Floor(gx) % across;
        float fx = gx - block, fy = gy - course;
        bool mortar = fx < 0.025f || fy < 0.05f;
        float pores = Fbm(u, v, 32, 32, 2, 141);
        float shade = 0.85f + 0.15f * Hash(block * 5 + course * 17, 143);
        float damp = Smooth(0.5f, 0.8f, Fbm(u, v, 3, 3, 4, 145));
        float k = (mortar ? 0.6f : shade * (0.45f + 0.25f * pores)) * (1f - 0.35f * damp);
        return Rgb(0.6f * k, 0.59f * k, 0.56f * k);
    });
}
