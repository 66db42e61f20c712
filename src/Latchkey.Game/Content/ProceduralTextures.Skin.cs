/*
 * Builds a pale skin texture on first use and keeps it in a static field for later reads. Each
 * texel starts from a blotchy brightness, from which bruises, veins and grime subtract colour in
 * turn; Rgb clamps the result. Whole-number noise periods make opposite edges meet.
 */
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

public static partial class ProceduralTextures
{
    private static Texture2D? s_deadSkin;

    /// <summary>
    /// Light, blotched skin with faint dark veins and grime, near white so that vertex colours give the tone.
    /// </summary>
    public static Texture2D DeadSkin => s_deadSkin ??= GeneratedContent.Texture("DeadSkin", MakeDeadSkin);

    private static Texture2D MakeDeadSkin()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "Dead Skin") { FilterMode = FilterMode.Trilinear };
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = x / (float)size, fy = y / (float)size;
                float blotch = Fbm(fx, fy, 4, 4, 4, 121);
                float grime = Math.Clamp((Fbm(fx, fy, 3, 3, 3, 123) - 0.55f) * 2.5f, 0f, 1f);
                // Distance from the noise's midpoint: near zero only along thin winding lines,
                // which become the veins.
                float vein = MathF.Abs(Fbm(fx, fy, 6, 6, 3, 125) - 0.5f);
                float v = 0.78f + 0.22f * blotch;
                float r = v, g = v * 0.98f, b = v * 0.93f;
                // Bruised patches lean to violet, the veins to blue-grey.
                float bruise = Math.Clamp((0.45f - blotch) * 3f, 0f, 0.35f);
                // Green loses most and blue least, which gives the violet. The blotch noise drives
                // this too, so bruises fall where the skin is already darkest.
                r -= bruise * 0.25f; g -= bruise * 0.4f; b -= bruise * 0.15f;
                if (vein < 0.012f)
                {
                    // Fades from 1 on the line to 0 at the threshold, so veins have soft edges.
                    float k = 1f - vein / 0.012f;
                    r -= 0.22f * k; g -= 0.2f * k; b -= 0.1f * k;
                }
                r -= grime * 0.25f; g -= grime * 0.26f; b -= grime * 0.28f;
                px[y * size + x] = Rgb(r, g, b);
            }
        t.Apply();
        return t;
    }
}
