namespace Latchkey.Engine.Rendering;

/// <summary>How a texture is sampled between its texels.</summary>
public enum FilterMode
{
    /// <summary>The nearest texel: hard pixels.</summary>
    Point,

    /// <summary>Blends the nearest texels.</summary>
    Bilinear,

    /// <summary>Blends between mipmap levels too; the renderer builds them for such textures.</summary>
    Trilinear,
}
