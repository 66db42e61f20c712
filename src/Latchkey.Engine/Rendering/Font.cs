using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>A TrueType font file; the renderer rasterises it at the sizes used, or falls back to its built-in font.</summary>
public sealed class Font : EngineObject
{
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
