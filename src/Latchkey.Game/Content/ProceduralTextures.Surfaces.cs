/*
 * Computes four hard or woven surfaces texel by texel through Fill, which supplies u and v in [0,
 * 1) and the integer texel position. Layers of Fbm noise give broad wear and dirt, while Hash
 * decides single tiles or texels. The seeds are fixed, so the pattern repeats exactly, and the
 * whole-number noise periods let the textures tile.
 */
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

// Floors and hard materials: tiles, concrete, rusted metal, cloth.
public static partial class ProceduralTextures
{
    private static Texture2D MakeTiles() => Fill("Tiles", 256, (u, v, _, _) =>
    {
        // Keep this even: with an odd count, two tiles of the same colour would meet where the
        // texture repeats.
        const int n = 4;
        float gx = u * n, gy = v * n;
        int tx = (int)gx, ty = (int)gy;
        float fx = gx - tx, fy = gy - ty;
        // Grout lies only on each tile's low edges; the neighbour's low edge closes the other
        // side, also across the wrap.
        bool grout = fx < 0.03f || fy < 0.03f;
        bool dark = (tx + ty) % 2 == 1;
        float chip = Hash(tx * 3 + ty * 11, 151) < 0.12f && fx > 0.75f && fy > 0.75f ? 1f : 0f;
        float dirt = Fbm(u, v, 4, 4, 4, 153);
        float wear = Fbm(u, v, 16, 16, 3, 155);
        float k = 0.8f + 0.2f * wear;
        float r, g, b;
        if (grout) { r = 0.22f; g = 0.2f; b = 0.18f; }
        else if (dark) { r = 0.15f * k; g = 0.14f * k; b = 0.14f * k; }
        else { r = 0.56f * k; g = 0.52f * k; b = 0.44f * k; }
        if (chip > 0 && !grout) { r = 0.3f; g = 0.28f; b = 0.25f; }
        float grime = Smooth(0.4f, 0.75f, dirt);
        return Rgb(r * (1 - 0.6f * grime) + 0.04f * grime, g * (1 - 0.6f * grime) + 0.03f * grime, b * (1 - 0.6f * grime));
    });

    private static Texture2D MakeConcrete() => Fill("Concrete", 256, (u, v, _, _) =>
    {
        float mottle = Fbm(u, v, 6, 6, 5, 161);
        // Recovers the texel's own index, so each speck is one texel. The 256 has to match the
        // size given to Fill.
        float speck = Hash((int)(u * 256) + (int)(v * 256) * 256, 163) < 0.04f ? 0.8f : 1f;
        float damp = Smooth(0.55f, 0.75f, Fbm(u, v, 2, 2, 4, 165));
        float c = MathF.Abs(Fbm(u, v, 3, 3, 4, 167) - 0.5f);
        float crack = c < 0.0025f ? 0.72f : 1f;
        float k = (0.42f + 0.22f * mottle) * speck * crack * (1f - 0.35f * damp);
        return Rgb(0.58f * k + 0.02f * damp, 0.57f * k + 0.02f * damp, 0.55f * k);
    });

    private static Texture2D MakeRust() => Fill("Rust", 128, (u, v, _, _) =>
    {
        // Paint holds where the noise is high; elsewhere flaky orange-brown rust with dark pits.
        float paint = Smooth(0.6f, 0.64f, Fbm(u, v, 4, 4, 4, 171));
        float flakes = Fbm(u, v, 16, 16, 3, 173);
        // As with the concrete specks, 128 must equal the Fill size for pits of one texel.
        float pit = Hash((int)(u * 128) + (int)(v * 128) * 128, 175) < 0.05f ? 0.5f : 1f;
        float rr = (0.42f + 0.2f * flakes) * pit, rg = (0.2f + 0.1f * flakes) * pit, rb = 0.08f * pit;
        float pr = 0.3f, pg = 0.33f, pb = 0.3f;
        return Rgb(rr * (1 - paint) + pr * paint, rg * (1 - paint) + pg * paint, rb * (1 - paint) + pb * paint);
    });

    private static Texture2D MakeFabric() => Fill("Fabric", 128, (u, v, x, y) =>
    {
        // Over-under weave of threads, worn in patches.
        bool warp = (x / 2 + y / 2) % 2 == 0;
        float thread = warp ? 0.5f + 0.5f * MathF.Sin(y * MathF.PI) : 0.5f + 0.5f * MathF.Sin(x * MathF.PI);
        float wear = Fbm(u, v, 4, 4, 3, 181);
        // Wear scales the cloth between 0.75 and 1.1; the three equal channels below leave it a
        // neutral grey.
        float k = (0.65f + 0.2f * thread) * (0.75f + 0.35f * wear);
        return Rgb(0.7f * k, 0.7f * k, 0.7f * k);
    });
}
