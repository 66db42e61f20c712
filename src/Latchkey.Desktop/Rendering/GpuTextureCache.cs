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
        bool mipmapped = texture.FilterMode == FilterMode.Trilinear;
        var pixels = mipmapped ? MipChain.Build(texture.Pixels, texture.Width, texture.Height) : texture.Pixels;
        Raylib_cs.Texture2D gpu;
        fixed (Color32* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = mipmapped ? MipChain.Levels(texture.Width, texture.Height) : 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, texture.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(gpu, texture.WrapMode == WrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return gpu;
    }

    // A changed texture goes up whole again: its levels and sampling may have changed with it.
    private static void Refresh(ref Raylib_cs.Texture2D gpu, Latchkey.Engine.Rendering.Texture2D texture)
    {
        Raylib.UnloadTexture(gpu);
        gpu = Upload(texture);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
