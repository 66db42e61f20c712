using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content.Level;

namespace Latchkey.Game.Content;

/// <summary>
/// The house's materials: the surfaces a level file names, and the fixed ones furniture is made of. One
/// set per built house, so every static piece of a material merges into the same batches.
/// </summary>
public sealed class HouseMaterials
{
    private readonly Dictionary<string, Material> _surfaces = new(StringComparer.Ordinal);

    public HouseMaterials()
    {
        // Texture scales are repeats per metre; wall textures span one wall height.
        Add("wallpaper", ProceduralTextures.Wallpaper, 1f / 2.8f, Color.White, 0.05f);
        Add("wallpaper-rose", ProceduralTextures.WallpaperRose, 1f / 2.8f, Color.White, 0.05f);
        Add("wallpaper-stripes", ProceduralTextures.WallpaperStripes, 1f / 2.8f, Color.White, 0.05f);
        Add("wall-tiles", ProceduralTextures.WallTiles, 1f / 1.2f, Color.White, 0.45f);
        Add("plaster", ProceduralTextures.Plaster, 0.5f, Color.White, 0.02f);
        Add("plaster-wall", ProceduralTextures.Plaster, 0.4f, new Color(0.85f, 0.82f, 0.76f), 0.03f);
        Add("blocks", ProceduralTextures.Blocks, 1.25f, Color.White, 0.02f);
        Add("concrete", ProceduralTextures.Concrete, 0.33f, Color.White, 0.05f);
        Add("boards", ProceduralTextures.Floorboards, 0.5f, new Color(0.9f, 0.85f, 0.8f), 0.25f);
        Add("tiles", ProceduralTextures.Tiles, 1f / 1.2f, Color.White, 0.35f);
        Add("wood", ProceduralTextures.DarkWood, 1.2f, Color.White, 0.35f);
        Add("wood-light", ProceduralTextures.LightWood, 1f, Color.White, 0.15f);
        Add("painted", ProceduralTextures.PaintedWood, 1f, Color.White, 0.2f);
        Add("crate", ProceduralTextures.Crate, 1f / 0.6f, Color.White, 0.05f);
        Add("rust", ProceduralTextures.Rust, 1f, Color.White, 0.3f);
        Add("fabric", ProceduralTextures.Fabric, 3f, new Color(0.55f, 0.5f, 0.45f), 0.02f);

        Stained = Textured("Stained Porcelain", ProceduralTextures.Stains, 1.5f, new Color(0.9f, 0.88f, 0.8f), 0.5f);
    }

    /// <summary>Untextured parts; their colour is in their vertices (see <see cref="Finish"/>).</summary>
    public Material Plain { get; } = new("Plain") { Color = Color.White, Glossiness = 0.35f };

    /// <summary>Woven cloth; its colour is in its vertices.</summary>
    public Material Cloth { get; } = new("Cloth") { Texture = ProceduralTextures.Fabric, TextureScale = new Vector2(3f), Glossiness = 0.03f };

    public Finish Brass => new(Plain, new Color(0.55f, 0.42f, 0.2f));

    public Finish Iron => new(Plain, new Color(0.16f, 0.16f, 0.17f));

    public Finish Porcelain => new(Plain, new Color(0.82f, 0.8f, 0.74f));

    public Finish Enamel => new(Plain, new Color(0.7f, 0.7f, 0.64f));

    /// <summary>Gaps, holes and the insides of things.</summary>
    public Finish Black => new(Plain, new Color(0.02f, 0.02f, 0.02f));

    /// <summary>Dark glass: mirrors, oven windows, picture varnish.</summary>
    public Finish DarkGlass => new(Plain, new Color(0.05f, 0.06f, 0.07f));

    public Finish Paper => new(Plain, new Color(0.75f, 0.72f, 0.62f));

    public Finish Cardboard => new(Plain, new Color(0.42f, 0.31f, 0.19f));

    public Finish Velvet => new(Cloth, new Color(0.45f, 0.1f, 0.1f));

    public Finish Upholstery => new(Cloth, new Color(0.22f, 0.3f, 0.24f));

    public Finish Linen => new(Cloth, new Color(0.72f, 0.7f, 0.64f));

    /// <summary>The night sky behind boarded windows: a faint cold glow of its own.</summary>
    public Material Night { get; } = new("Night") { Color = Color.Black, Emission = new Color(0.05f, 0.08f, 0.16f), Glossiness = 0f };

    /// <summary>Embers and a boiler's fire window.</summary>
    public Material Embers { get; } = new("Embers") { Color = new Color(0.2f, 0.05f, 0f), Emission = new Color(0.6f, 0.2f, 0.04f), Glossiness = 0f };

    /// <summary>Book spines, canvases and other small things whose colour is in their vertices.</summary>
    public Material Painted => Plain;

    public Material Stained { get; }

    /// <summary>The material a level file names (see <see cref="LevelKinds.Surfaces"/>).</summary>
    public Material Surface(string name) =>
        _surfaces.TryGetValue(name, out var m) ? m : throw new ArgumentException($"No surface named \"{name}\".", nameof(name));

    public bool HasSurface(string name) => _surfaces.ContainsKey(name);

    /// <summary>A lamp's glowing part; one material per lamp, so a flickering one dims alone.</summary>
    public static Material Glow(string name, Color tint, Color emission) => new(name) { Color = tint, Emission = emission, Glossiness = 0f };

    /// <summary>A blended material for a decal.</summary>
    public static Material Decal(string name, Texture2D texture, Color tint) =>
        new(name) { Texture = texture, Color = tint with { A = 0.99f }, Glossiness = 0f };

    private void Add(string name, Texture2D texture, float repeats, Color tint, float gloss) =>
        _surfaces.Add(name, Textured(name, texture, repeats, tint, gloss));

    private static Material Textured(string name, Texture2D texture, float repeats, Color tint, float gloss) =>
        new(name) { Texture = texture, TextureScale = new Vector2(repeats), Color = tint, Glossiness = gloss };
}
