using Latchkey.Engine.Storage;
using Raylib_cs;
using EngineFont = Latchkey.Engine.Rendering.Font;
using RlFont = Raylib_cs.Font;

namespace Latchkey.Desktop.UI;

/// <summary>
/// Font atlases rasterised at the exact pixel sizes drawn (one per file and size, made on first use),
/// so text stays crisp at any window size. Without the font file, raylib's built-in font is used.
/// Atlases expected soon (the first frame's, as the last start drew them) can be rasterised ahead on another
/// thread with <see cref="Prepare"/>; their first use then only uploads them.
/// </summary>
public sealed unsafe class RaylibFontCache : IDisposable
{
    // raylib's padding around each glyph of a font file's atlas, as its own font loading uses.
    private const int GlyphPadding = 4;

    public const string DefaultFontFile = "DejaVuSans.ttf";
    private const int MaxAtlases = 64;

    private readonly Dictionary<(string Path, int Size), Font> _atlases = new();
    private readonly Dictionary<string, bool> _exists = new(StringComparer.Ordinal);
    // A font's own path to the file it names, or null when there is none: every text drawn and measured asks,
    // and joining the path again each time would make a new string per text and frame.
    private readonly Dictionary<string, string?> _resolved = new(StringComparer.Ordinal);
    private readonly int[] _codepoints = BuildCodepoints();
    private readonly Dictionary<(string Path, int Size), PreparedAtlas> _prepared = new();
    private readonly List<(string Path, int Size)> _made = new();
    private bool _warned;

    public RaylibFontCache(string? fontFolder = null)
    {
        FontFolder = fontFolder ?? DataAssets.PathOf("fonts");
        DefaultPath = Path.Combine(FontFolder, DefaultFontFile);
    }

    public string FontFolder { get; }

    public string DefaultPath { get; }

    /// <summary>Sizes below this look the same as this size.</summary>
    public const int MinSize = 6;

    public const int MaxSize = 256;

    public static int PixelSize(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), MinSize, MaxSize);

    /// <summary>The atlas for a font at a pixel size; raylib's default font when the file cannot be used.</summary>
    public Font Get(EngineFont? font, int pixelSize)
    {
        var path = Resolve(font);
        if (path is null) return Raylib.GetFontDefault();
        if (_atlases.TryGetValue((path, pixelSize), out var f)) return f;
        if (_atlases.Count >= MaxAtlases) Clear();
        f = TakePrepared(path, pixelSize) ?? Raylib.LoadFontEx(path, pixelSize, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(f) || f.GlyphCount == 0)
        {
            Warn($"Could not load the font {path}; using the built-in font.");
            _exists[path] = false;
            _resolved.Clear();
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _atlases[(path, pixelSize)] = f;
        _made.Add((path, pixelSize));
        return f;
    }

    /// <summary>The atlases made so far, by font file and pixel size, in the order they were first drawn.</summary>
    public IReadOnlyList<(string Path, int Size)> Made => _made;

    /// <summary>
    /// Rasterises these atlases now, on the calling thread, without the GPU: glyphs and atlas images wait in memory
    /// for their first <see cref="Get"/>. Files that cannot be read are left to <see cref="Get"/> to report. Not to
    /// be called while another thread uses the cache.
    /// </summary>
    public void Prepare(IEnumerable<(string Path, int Size)> atlases)
    {
        var files = new Dictionary<string, byte[]?>(StringComparer.Ordinal);
        foreach (var (path, size) in atlases)
        {
            if (size < MinSize || size > MaxSize || _prepared.ContainsKey((path, size))) continue;
            if (!files.TryGetValue(path, out var data))
            {
                try
                {
                    data = File.Exists(path) ? File.ReadAllBytes(path) : null;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    data = null;
                }
                files[path] = data;
            }
            if (data is null || data.Length == 0) continue;
            if (PreparedAtlas.Rasterise(data, size, _codepoints) is { } atlas) _prepared[(path, size)] = atlas;
        }
    }

    // As raylib's own loading of a font file, with the rasterising already done.
    private RlFont? TakePrepared(string path, int size)
    {
        if (!_prepared.Remove((path, size), out var atlas)) return null;
        return atlas.Upload(size);
    }

    /// <summary>Whether text of this font is drawn from a real font file (not the fallback).</summary>
    public bool HasFile(EngineFont? font) => Resolve(font) is not null;

    private string? Resolve(EngineFont? font)
    {
        var own = font?.Path ?? "";
        if (_resolved.TryGetValue(own, out var known)) return known;
        var found = Find(own);
        _resolved[own] = found;
        return found;
    }

    private string? Find(string path)
    {
        path = string.IsNullOrEmpty(path) ? DefaultPath
            : Path.IsPathRooted(path) ? path
            : DataAssets.PathOf(path);
        if (!_exists.TryGetValue(path, out bool ok))
        {
            ok = File.Exists(path);
            _exists[path] = ok;
            if (!ok) Warn($"Font file {path} is missing; using the built-in font.");
        }
        return ok ? path : null;
    }

    private void Warn(string message)
    {
        if (_warned) return;
        _warned = true;
        Console.Error.WriteLine(message);
    }

    private void Clear()
    {
        foreach (var f in _atlases.Values) Raylib.UnloadFont(f);
        _atlases.Clear();
    }

    public void Dispose()
    {
        foreach (var atlas in _prepared.Values) atlas.Free();
        _prepared.Clear();
        // After the window closed there is no GL context to free atlases in; the process ends anyway.
        if (Raylib.IsWindowReady()) Clear();
        else _atlases.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Typographic punctuation, arrows and a few symbols menus use.
        list.AddRange([0x152, 0x153, 0x160, 0x161, 0x178, 0x17D, 0x17E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x25C0, 0x2605, 0x2713, 0x2715, 0xFFFD]);
        return list.ToArray();
    }

    /// <summary>A font file's glyphs at one size and their atlas image, in raylib's memory, not yet on the GPU.</summary>
    private readonly struct PreparedAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, Image image)
    {
        public static PreparedAtlas? Rasterise(byte[] file, int size, int[] codepoints)
        {
            fixed (byte* data = file)
            fixed (int* points = codepoints)
            {
                var glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
                if (glyphs == null) return null;
                Rectangle* recs = null;
                var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
                return new PreparedAtlas(glyphs, recs, codepoints.Length, image);
            }
        }

        public RlFont Upload(int size)
        {
            var font = new RlFont
            {
                BaseSize = size,
                GlyphCount = count,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(image),
                Recs = recs,
                Glyphs = glyphs,
            };
            // Each glyph's own image as raylib keeps it: cut from the atlas.
            for (int i = 0; i < count; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(image, recs[i]);
            }
            Raylib.UnloadImage(image);
            return font;
        }

        public void Free()
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(image);
        }
    }
}
