using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// A texture whose pixels live in memory and can be read and written; <see cref="Apply"/> marks a change
/// so the renderer uploads it again. Row 0 is the bottom row.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private Color32[] _pixels;

    /// <summary>A texture of transparent black pixels; the size must be positive.</summary>
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
    }

    /// <summary>Pixels across.</summary>
    public int Width { get; }

    /// <summary>Pixels up.</summary>
    public int Height { get; }

    /// <summary>Read when the renderer uploads the texture, so call <see cref="Apply"/> after changing it.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Read when the renderer uploads the texture, so call <see cref="Apply"/> after changing it.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Repeat;

    /// <summary>Grows on each <see cref="Apply"/>; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The pixel at (x, y), row 0 at the bottom; coordinates outside are clamped to the edge.</summary>
    public Color32 GetPixel(int x, int y) => _pixels[Index(x, y)];

    /// <summary>
    /// Sets the pixel at (x, y); coordinates outside are clamped to the edge, so they write the border. Call
    /// <see cref="Apply"/> after writing.
    /// </summary>
    public void SetPixel(int x, int y, Color32 c) => _pixels[Index(x, y)] = c;

    /// <summary>A copy of the pixels, row by row from the bottom.</summary>
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>
    /// Replaces every pixel (row by row from the bottom); the count must match. Call <see cref="Apply"/> after.
    /// </summary>
    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException("Pixel count does not match the texture size.", nameof(pixels));
        pixels.CopyTo(_pixels, 0);
    }

    /// <summary>Direct access for generators and the renderer; call <see cref="Apply"/> after writing.</summary>
    public Span<Color32> Pixels => _pixels;

    /// <summary>
    /// Marks the pixels and sampling as changed, so the renderer uploads them before it next draws the texture.
    /// </summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return y * Width + x;
    }
}
