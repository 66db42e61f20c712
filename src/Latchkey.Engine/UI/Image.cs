using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>A sprite, or a flat colour when there is none, filling the element's rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>
    /// Null draws a flat rectangle of <see cref="Graphic.Color"/>, rounded by <see cref="CornerRadius"/>.
    /// </summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Simple stretches the sprite; Sliced keeps its borders, if it has any.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Rounded corners for flat-colour panels and buttons, in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Nine-slice borders are drawn this many times smaller (2 halves them).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    internal override void Emit(ScreenDrawList list, Rect rect, float alpha, float scale)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        var sprite = Sprite;
        if (sprite is null)
        {
            list.Rect(rect, color, CornerRadius * scale);
            return;
        }
        if (Type == ImageType.Sliced && sprite.HasBorder)
        {
            EmitSliced(list, rect, color, sprite, scale / Math.Max(0.01f, PixelsPerUnitMultiplier));
            return;
        }
        if (PreserveAspect && sprite.Rect.Height > 0)
        {
            float aspect = sprite.Rect.Width / sprite.Rect.Height;
            float w = Math.Min(rect.Width, rect.Height * aspect);
            float h = w / aspect;
            rect = new Rect(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
        }
        list.Texture(rect, sprite.Texture, color, sprite.Uv);
    }

    private static void EmitSliced(ScreenDrawList list, Rect rect, Color color, Sprite sprite, float borderScale)
    {
        var tex = sprite.Texture;
        var sr = sprite.Rect;
        var b = sprite.Border; // left, bottom, right, top in texture pixels
        // Screen sizes of the borders, shrunk together when the rectangle is smaller than both borders.
        float l = b.X * borderScale, r = b.Z * borderScale, bo = b.Y * borderScale, t = b.W * borderScale;
        float fx = l + r > rect.Width && l + r > 0 ? rect.Width / (l + r) : 1f;
        float fy = bo + t > rect.Height && bo + t > 0 ? rect.Height / (bo + t) : 1f;
        l *= fx; r *= fx; bo *= fy; t *= fy;

        Span<float> xs = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bo, rect.YMax - t, rect.YMax];
        Span<float> us = [sr.X, sr.X + b.X, sr.XMax - b.Z, sr.XMax];
        Span<float> vs = [sr.Y, sr.Y + b.Y, sr.YMax - b.W, sr.YMax];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                float w = xs[i + 1] - xs[i], h = ys[j + 1] - ys[j];
                if (w <= 0f || h <= 0f) continue;
                var uv = new Rect(us[i] / tex.Width, vs[j] / tex.Height, (us[i + 1] - us[i]) / tex.Width, (vs[j + 1] - vs[j]) / tex.Height);
                list.Texture(new Rect(xs[i], ys[j], w, h), tex, color, uv);
            }
        }
    }

    /// <summary>The sprite's size in canvas units (its pixel size), or zero without one.</summary>
    public Vector2 NativeSize => Sprite is { } s ? s.Rect.Size : Vector2.Zero;
}
