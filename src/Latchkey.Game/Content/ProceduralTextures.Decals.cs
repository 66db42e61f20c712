using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

// Decals: colour on a clear ground, drawn blended over floors and walls. They do not tile.
public static partial class ProceduralTextures
{
    private static Texture2D MakeStains() => Fill("Stains", 128, (u, v, _, _) =>
    {
        // A dried puddle: an irregular blob, darker at its rim, with a few rings inside.
        float du = u - 0.5f, dv = v - 0.5f;
        float d = MathF.Sqrt(du * du + dv * dv) * 2.2f + 0.35f * (Fbm(u, v, 4, 4, 4, 191) - 0.5f);
        float body = Smooth(1f, 0.85f, d);
        float rim = Smooth(0.12f, 0f, MathF.Abs(d - 0.9f));
        float rings = 0.5f + 0.5f * MathF.Sin(d * 30f);
        float a = Math.Clamp(body * (0.35f + 0.15f * rings) + rim * 0.5f, 0f, 0.85f);
        return Rgba(0.3f, 0.2f, 0.1f, a);
    }, WrapMode.Clamp);

    private static Texture2D MakeDirt() => Fill("Dirt", 128, (u, v, _, _) =>
    {
        float du = u - 0.5f, dv = v - 0.5f;
        float fade = Smooth(0.5f, 0.2f, MathF.Sqrt(du * du + dv * dv));
        float patch = Smooth(0.4f, 0.7f, Fbm(u, v, 6, 6, 5, 197));
        return Rgba(0.08f, 0.07f, 0.05f, fade * patch * 0.8f);
    }, WrapMode.Clamp);
}
