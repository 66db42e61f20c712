using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// A texture whose pixels live in memory and can be read and written; <see cref="Apply"/> marks a change
/// so the renderer uploads it again. Row 0 is the bottom row.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private Color32[] _pixels;

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public WrapMode WrapMode { get; set; } = WrapMode.Repeat;

    /// <summary>Grows on each <see cref="Apply"/>; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; } = 1;

    public Color32 GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color32 c) => _pixels[Index(x, y)] = c;

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException("Pixel count does not match the texture size.", nameof(pixels));
        pixels.CopyTo(_pixels, 0);
    }

    /// <summary>Direct access for generators and the renderer; call <see cref="Apply"/> after writing.</summary>
    public Span<Color32> Pixels => _pixels;

    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return y * Width + x;
    }
}
