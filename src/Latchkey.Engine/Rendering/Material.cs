using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>How a surface looks: base colour, optional texture, emission and how it takes light.</summary>
public sealed class Material : EngineObject, IColorTarget
{
    /// <summary>A white, untextured, lit material.</summary>
    public Material(string name = "Material") => Name = name;

    /// <summary>Base colour, multiplied with the texture; alpha below 1 makes the surface transparent.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied with <see cref="Color"/>; null draws the colour alone.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Texture repeats across the surface (u, v).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off by itself; not affected by lamps or fog darkening.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn without lighting (UI-like props, glowing screens).</summary>
    public bool Unlit { get; set; }

    /// <summary>Alpha below 1 blends; such surfaces are drawn after the opaque ones.</summary>
    public bool Transparent => Color.A < 0.999f;

    /// <summary>Specular highlight strength, 0 for matte.</summary>
    public float Glossiness { get; set; } = 0.1f;

    /// <summary>A separate copy that one object can change without touching others.</summary>
    public Material Copy() => new(Name + " (Instance)")
    {
        Color = Color,
        Texture = Texture,
        TextureScale = TextureScale,
        Emission = Emission,
        Unlit = Unlit,
        Glossiness = Glossiness,
    };
}
