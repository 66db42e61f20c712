using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>Sprites made in code for the built-in controls: a soft-edged disc and a ring, white so images tint them.</summary>
public static class UiSprites
{
    private const int Size = 128;
    private static Sprite? s_disc;
    private static Sprite? s_ring;

    /// <summary>A white, soft-edged disc 128 pixels across, made once; the image's colour tints it.</summary>
    public static Sprite Disc => s_disc ??= Make("Disc", ring: false);

    /// <summary>A white ring 128 pixels across with a soft edge, made once; the image's colour tints it.</summary>
    public static Sprite Ring => s_ring ??= Make("Ring", ring: true);

    private static Sprite Make(string name, bool ring)
    {
        var tex = new Texture2D(Size, Size, name) { WrapMode = WrapMode.Clamp };
        var px = tex.Pixels;
        float r = Size / 2f;
        float thickness = Size * 0.06f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                // One pixel of falloff keeps the edge smooth when scaled.
                float outer = Math.Clamp(r - 1f - d, 0f, 1f);
                float a = ring ? outer * Math.Clamp(d - (r - 1f - thickness), 0f, 1f) : outer;
                px[y * Size + x] = new Color32(255, 255, 255, (byte)(a * 255));
            }
        }
        tex.Apply();
        return new Sprite(tex, name: name);
    }
}
