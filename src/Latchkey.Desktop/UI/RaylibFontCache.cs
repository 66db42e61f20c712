using Latchkey.Engine.Storage;
using Raylib_cs;
using EngineFont = Latchkey.Engine.Rendering.Font;

namespace Latchkey.Desktop.UI;

/// <summary>
/// Font atlases rasterised at the exact pixel sizes drawn (one per file and size, made on first use),
/// so text stays crisp at any window size. Without the font file, raylib's built-in font is used.
/// </summary>
public sealed class RaylibFontCache : IDisposable
{
    public const string DefaultFontFile = "DejaVuSans.ttf";
    private const int MaxAtlases = 64;

    private readonly Dictionary<(string Path, int Size), Font> _atlases = new();
    private readonly Dictionary<string, bool> _exists = new(StringComparer.Ordinal);
    // A font's own path to the file it names, or null when there is none: every text drawn and measured asks,
    // and joining the path again each time would make a new string per text and frame.
    private readonly Dictionary<string, string?> _resolved = new(StringComparer.Ordinal);
    private readonly int[] _codepoints = BuildCodepoints();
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
        f = Raylib.LoadFontEx(path, pixelSize, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(f) || f.GlyphCount == 0)
        {
            Warn($"Could not load the font {path}; using the built-in font.");
            _exists[path] = false;
            _resolved.Clear();
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _atlases[(path, pixelSize)] = f;
        return f;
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
}
