using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>
/// The play screen's pictures, drawn in code once and shared: white shapes that the images tint (pause
/// bars, a jump arrow, sprint chevrons, a piece of meat, an alarm clock, the ad sign, a crosshair dot) and
/// the full-screen blood stain.
/// </summary>
public static class HudIcons
{
    private const int Size = 128;
    private static Sprite? s_pause, s_jump, s_sprint, s_meat, s_clock, s_ad, s_crosshair, s_blood;

    public static Sprite Pause => s_pause ??= Icon("Pause", p => Union(Box(p, new(-0.3f, 0), new(0.13f, 0.55f), 0.04f), Box(p, new(0.3f, 0), new(0.13f, 0.55f), 0.04f)));

    public static Sprite Jump => s_jump ??= Icon("Jump", p => Union(
        Segment(p, new(-0.5f, 0.05f), new(0f, 0.55f), 0.11f),
        Segment(p, new(0.5f, 0.05f), new(0f, 0.55f), 0.11f),
        Segment(p, new(0f, 0.5f), new(0f, -0.6f), 0.11f)));

    public static Sprite Sprint => s_sprint ??= Icon("Sprint", p => Union(
        Chevron(p, -0.28f), Chevron(p, 0.22f)));

    /// <summary>A haunch of meat: a round lump on a bone.</summary>
    public static Sprite Meat => s_meat ??= Icon("Meat", p => Union(
        Circle(p, new(-0.15f, 0.15f), 0.45f),
        Segment(p, new(0.1f, -0.1f), new(0.5f, -0.5f), 0.1f),
        Circle(p, new(0.5f, -0.62f), 0.12f),
        Circle(p, new(0.62f, -0.5f), 0.12f)));

    /// <summary>A twin-bell alarm clock at ten to two.</summary>
    public static Sprite Clock => s_clock ??= Icon("Clock", p => Union(
        Ring(p, new(0f, -0.05f), 0.55f, 0.1f),
        Segment(p, new(0f, -0.05f), new(0f, 0.3f), 0.06f),
        Segment(p, new(0f, -0.05f), new(0.25f, -0.15f), 0.06f),
        Circle(p, new(-0.45f, 0.55f), 0.2f),
        Circle(p, new(0.45f, 0.55f), 0.2f),
        Segment(p, new(-0.35f, -0.55f), new(-0.55f, -0.8f), 0.07f),
        Segment(p, new(0.35f, -0.55f), new(0.55f, -0.8f), 0.07f)));

    /// <summary>Shown on the meat and clock buttons at zero stock: a play sign for a video that refills it.</summary>
    public static Sprite Ad => s_ad ??= Icon("Ad", p => Union(
        Ring(p, Vector2.Zero, 0.75f, 0.08f),
        Triangle(p, new(-0.25f, -0.38f), new(-0.25f, 0.38f), new(0.42f, 0f))));

    /// <summary>
    /// A small dot in a thin ring, for the screen's centre, each edged in black so that it reads on a wall lit
    /// by the torch as on the dark.
    /// </summary>
    public static Sprite Crosshair => s_crosshair ??= Icon("Crosshair", p => Union(
        Circle(p, Vector2.Zero, 0.2f), Ring(p, Vector2.Zero, 0.72f, 0.08f)), outline: 0.12f);

    /// <summary>Dark blood over the edges of the view, thickest in the corners, with runs down from the top.</summary>
    public static Sprite BloodStain => s_blood ??= new Sprite(GeneratedContent.Texture("Blood Stain", MakeBloodStain), name: "Blood Stain");

    /// <summary>
    /// A white shape from a signed distance (negative inside, in units of half the icon), with a black edge
    /// <paramref name="outline"/> wide around it.
    /// </summary>
    private static Sprite Icon(string name, Func<Vector2, float> distance, float outline = 0f) =>
        new(GeneratedContent.Texture(name, () => Paint(name, distance, outline)), name: name);

    private static Texture2D Paint(string name, Func<Vector2, float> distance, float outline)
    {
        var tex = new Texture2D(Size, Size, name) { WrapMode = WrapMode.Clamp };
        var px = tex.Pixels;
        float pixel = 2f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f);
                float d = distance(p);
                float a = Math.Clamp(0.5f - (d - outline) / pixel, 0f, 1f);
                byte white = outline > 0f ? (byte)(Math.Clamp(0.5f - d / pixel, 0f, 1f) * 255) : (byte)255;
                px[y * Size + x] = new Color32(white, white, white, (byte)(a * 255));
            }
        }
        tex.Apply();
        return tex;
    }

    private static float Union(params float[] d)
    {
        float m = float.MaxValue;
        foreach (var v in d) m = MathF.Min(m, v);
        return m;
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Ring(Vector2 p, Vector2 c, float r, float half) => MathF.Abs(Vector2.Distance(p, c) - r) - half;

    private static float Box(Vector2 p, Vector2 c, Vector2 half, float round)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    private static float Chevron(Vector2 p, float x) => MathF.Min(
        Segment(p, new(x, 0.5f), new(x + 0.3f, 0f), 0.11f),
        Segment(p, new(x + 0.3f, 0f), new(x, -0.5f), 0.11f));

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Distance to the edges, negative inside.
        float d = MathF.Min(MathF.Min(EdgeDistance(p, a, b), EdgeDistance(p, b, c)), EdgeDistance(p, c, a));
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    private static float EdgeDistance(Vector2 p, Vector2 a, Vector2 b) => Segment(p, a, b, 0f);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Texture2D MakeBloodStain()
    {
        const int w = 320, h = 180;
        var tex = new Texture2D(w, h, "Blood Stain") { WrapMode = WrapMode.Clamp };
        var px = tex.Pixels;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)(w - 1), v = y / (float)(h - 1);
                // Distance from the nearest edge, 0 at the edge and 0.5 in the middle.
                float edge = MathF.Min(MathF.Min(u, 1f - u) * (w / (float)h), MathF.Min(v, 1f - v));
                float noise = Fbm(u * 6f, v * 3.4f, 5);
                float soak = 0.42f - edge * 1.6f + (noise - 0.5f) * 0.5f;
                // Runs from the top edge: thin columns reaching down by different lengths.
                float column = Fbm(u * 40f, 0.5f, 2);
                float run = column > 0.62f ? (column - 0.62f) * 2.2f - (1f - v) * 0.9f : -1f;
                float a = Math.Clamp(MathF.Max(soak, run) * 5f, 0f, 1f);
                float dark = 0.55f + 0.45f * noise;
                px[y * w + x] = new Color32((byte)(150 * dark), (byte)(8 * dark), (byte)(10 * dark), (byte)(a * 235));
            }
        }
        tex.Apply();
        return tex;
    }

    private static float Fbm(float x, float y, int octaves)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += ValueNoise(x, y, i) * amp;
            norm += amp;
            x *= 2.03f;
            y *= 2.03f;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    private static float ValueNoise(float x, float y, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
    }
}
