using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Raylib_cs;

namespace Latchkey.Desktop.Rendering;

/// <summary>Engine textures uploaded to the GPU, keyed by texture, refreshed when a texture's version changes.</summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<Latchkey.Engine.Rendering.Texture2D, GpuEntry<Raylib_cs.Texture2D>> _entries = new();
    private readonly List<Latchkey.Engine.Rendering.Texture2D> _stale = new();

    public Raylib_cs.Texture2D Get(Latchkey.Engine.Rendering.Texture2D texture, int frame)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new GpuEntry<Raylib_cs.Texture2D> { Gpu = Upload(texture), Version = texture.Version };
            _entries.Add(texture, e);
        }
        else if (e.Version != texture.Version)
        {
            Refresh(ref e.Gpu, texture);
            e.Version = texture.Version;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    public void Sweep(int frame, int maxIdleFrames)
    {
        GpuEntry<Raylib_cs.Texture2D>.FindStale(_entries, _stale, frame, maxIdleFrames);
        foreach (var tex in _stale)
        {
            Raylib.UnloadTexture(_entries[tex].Gpu);
            _entries.Remove(tex);
        }
    }

    // Row 0 of a texture is its bottom row, and a v of 0 samples the first row uploaded, so rows go up in order.
    private static unsafe Raylib_cs.Texture2D Upload(Latchkey.Engine.Rendering.Texture2D texture)
    {
        Raylib_cs.Texture2D gpu;
        fixed (Color32* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        ApplySampling(ref gpu, texture);
        return gpu;
    }

    private static unsafe void Refresh(ref Raylib_cs.Texture2D gpu, Latchkey.Engine.Rendering.Texture2D texture)
    {
        fixed (Color32* p = texture.Pixels) Raylib.UpdateTexture(gpu, p);
        ApplySampling(ref gpu, texture);
    }

    private static void ApplySampling(ref Raylib_cs.Texture2D gpu, Latchkey.Engine.Rendering.Texture2D texture)
    {
        if (texture.FilterMode == FilterMode.Trilinear) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, texture.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(gpu, texture.WrapMode == WrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
