using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

// Shared helpers: colour packing and tileable value noise.
public static partial class ProceduralTextures
{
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

    /// <summary>A texture of <paramref name="size"/>² filled by <paramref name="texel"/>(u, v) with u, v in [0, 1).</summary>
    private static Texture2D Fill(string name, int size, Func<float, float, int, int, Color32> texel, WrapMode wrap = WrapMode.Repeat)
    {
        var t = new Texture2D(size, size, name) { FilterMode = FilterMode.Trilinear, WrapMode = wrap };
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                px[y * size + x] = texel(x / (float)size, y / (float)size, x, y);
        t.Apply();
        return t;
    }

    private static Color32 Rgba(float r, float g, float b, float a) =>
        Color32.From(new Color(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f), Math.Clamp(a, 0f, 1f)));

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
