using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>
/// Surfaces of hurdles, tools and props. Most are a neutral base that the meshes' vertex colours tint
/// (brass, iron, paint), so one material serves many props. Made once and shared.
/// </summary>
public static class PropMaterials
{
    private static Material? s_metal, s_wood, s_glowingSpark, s_marker, s_glass;

    // Tints carried by the vertex colours.
    public static readonly Color Brass = new(0.78f, 0.6f, 0.26f);
    public static readonly Color Iron = new(0.36f, 0.36f, 0.38f);
    public static readonly Color Steel = new(0.62f, 0.64f, 0.68f);
    public static readonly Color Rust = new(0.45f, 0.22f, 0.12f);
    public static readonly Color RedPaint = new(0.55f, 0.08f, 0.06f);
    public static readonly Color GreenPaint = new(0.26f, 0.34f, 0.27f);
    public static readonly Color Warning = new(0.85f, 0.7f, 0.1f);
    public static readonly Color Scorch = new(0.06f, 0.05f, 0.05f);

    /// <summary>Worn metal, tinted by the mesh.</summary>
    public static Material Metal => s_metal ??= new Material("Prop Metal") { Texture = ProceduralTextures.Metal, TextureScale = new Vector2(4f), Glossiness = 0.6f };

    /// <summary>Dark varnished wood, tinted by the mesh (nails, knobs).</summary>
    public static Material Wood => s_wood ??= new Material("Prop Wood") { Texture = ProceduralTextures.DarkWood, TextureScale = new Vector2(1.5f), Glossiness = 0.25f };

    /// <summary>Sparks and burning edges: they light themselves.</summary>
    public static Material Spark => s_glowingSpark ??= new Material("Spark") { Color = new Color(1f, 0.55f, 0.15f), Emission = new Color(0.9f, 0.45f, 0.1f), Unlit = true };

    /// <summary>The pulsing hand marker: pale and self-lit, so it shows in a dark room.</summary>
    public static Material Marker => s_marker ??= new Material("Hand Marker") { Color = new Color(0.95f, 0.9f, 0.8f), Emission = new Color(0.35f, 0.32f, 0.25f), Unlit = true };

    /// <summary>Dark bottle glass: it shows only where a light glints on it.</summary>
    public static Material Glass => s_glass ??= new Material("Prop Glass") { Color = new Color(0.16f, 0.26f, 0.14f), Glossiness = 0.9f };

    /// <summary>A tool's own surface: a faint glow of its own so it can be found in the dark (its pulse copies this).</summary>
    public static Material Tool(string name, Texture2D? texture = null) => new(name)
    {
        Color = new Color(0.6f, 0.6f, 0.6f),
        Texture = texture ?? ProceduralTextures.Metal,
        TextureScale = texture is null ? new Vector2(4f) : Vector2.One,
        Emission = new Color(0.05f, 0.04f, 0.025f),
        Glossiness = 0.6f,
    };

    /// <summary>A live wire's arc: one per wire, as each flickers on its own.</summary>
    public static Material LiveWire() => new("Live Wire")
    {
        Color = new Color(0.2f, 0.42f, 0.85f),
        Emission = new Color(0.22f, 0.45f, 0.9f),
        Unlit = true,
    };
}
