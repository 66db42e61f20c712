using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>Interface sprites made in code and shared: the menu's shade and shine, the hint marker.</summary>
public static class MenuSprites
{
    private static Sprite? s_shine, s_sideShade, s_vignette, s_marker;

    /// <summary>A soft slanted band of light, white so an image tints it; clear at both sides.</summary>
    public static Sprite Shine => s_shine ??= Make("Shine", 64, 64, static (u, v) =>
    {
        float d = MathF.Abs(u - 0.5f - (v - 0.5f) * 0.35f) * 2f;
        return MathF.Max(0f, 1f - d * 1.6f);
    });

    /// <summary>Darkness on the left fading out to the right: keeps a menu column readable over a scene.</summary>
    public static Sprite SideShade => s_sideShade ??= Make("Side Shade", 64, 4, static (u, _) => MathF.Pow(1f - u, 1.6f));

    /// <summary>Clear in the middle, dark towards the corners.</summary>
    public static Sprite Vignette => s_vignette ??= Make("Vignette", 128, 128, static (u, v) =>
    {
        float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 2f;
        return Math.Clamp((MathF.Sqrt(dx * dx + dy * dy) - 0.55f) / 0.85f, 0f, 1f);
    }, black: true);

    /// <summary>The hint marker: a ring around a dot, white so the marker's colour tints it.</summary>
    public static Sprite Marker => s_marker ??= Make("Hint Marker", 64, 64, static (u, v) =>
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
        float ring = Math.Clamp(1f - MathF.Abs(d - 0.82f) * 12f, 0f, 1f);
        float dot = Math.Clamp((0.36f - d) * 14f, 0f, 1f);
        float halo = Math.Clamp(1f - d, 0f, 1f) * 0.25f;
        return MathF.Max(MathF.Max(ring, dot), halo);
    });

    private static Sprite Make(string name, int width, int height, Func<float, float, float> alpha, bool black = false) =>
        new(GeneratedContent.Texture(name, () => Paint(name, width, height, alpha, black)), name: name);

    private static Texture2D Paint(string name, int width, int height, Func<float, float, float> alpha, bool black)
    {
        var tex = new Texture2D(width, height, name) { WrapMode = WrapMode.Clamp };
        var px = tex.Pixels;
        byte c = black ? (byte)0 : (byte)255;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float a = alpha((x + 0.5f) / width, (y + 0.5f) / height);
                px[y * width + x] = new Color32(c, c, c, (byte)(Math.Clamp(a, 0f, 1f) * 255f));
            }
        tex.Apply();
        return tex;
    }
}
