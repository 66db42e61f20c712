using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>A TrueType font file; the renderer rasterises it at the sizes used, or falls back to its built-in font.</summary>
public sealed class Font : EngineObject
{
    /// <summary>A font from a .ttf file; a null <paramref name="path"/> is the renderer's built-in font.</summary>
    public Font(string? path, string name = "Font")
    {
        Path = path;
        Name = name;
    }

    /// <summary>The .ttf file, absolute or relative to the assets folder; null means the renderer's built-in font.</summary>
    public string? Path { get; }

    /// <summary>The font used when a text names none.</summary>
    public static Font Default { get; set; } = new(null, "Built-in");
}
