using Latchkey.Engine.Core;

namespace Latchkey.Desktop.Rendering;

/// <summary>
/// A texture's mipmap levels made on the CPU, every level after the one before in one array, as raylib uploads
/// them. Asking the driver to make them instead costs a software renderer over a hundred milliseconds the first
/// time (it builds a blit pipeline), which fell right into the first menu frame.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a full chain of this size has, down to 1 × 1.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>The base level and each smaller one, every texel the mean of the 2 × 2 texels above it (clamped at odd edges).</summary>
    public static Color32[] Build(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        int total = 0;
        for (int w = width, h = height, i = 0; i < Levels(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h;
        var chain = new Color32[total];
        pixels[..(width * height)].CopyTo(chain);
        int src = 0, sw = width, sh = height, dst = width * height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    var a = chain[src + y0 * sw + x0];
                    var b = chain[src + y0 * sw + x1];
                    var c = chain[src + y1 * sw + x0];
                    var d = chain[src + y1 * sw + x1];
                    chain[dst + y * dw + x] = new Color32(
                        (byte)((a.R + b.R + c.R + d.R + 2) / 4), (byte)((a.G + b.G + c.G + d.G + 2) / 4),
                        (byte)((a.B + b.B + c.B + d.B + 2) / 4), (byte)((a.A + b.A + c.A + d.A + 2) / 4));
                }
            }
            src = dst;
            dst += dw * dh;
            sw = dw;
            sh = dh;
        }
        return chain;
    }
}
