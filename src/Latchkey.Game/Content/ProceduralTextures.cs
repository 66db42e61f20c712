using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>
/// The house's surface textures, generated in code the first time each is asked for and then shared.
/// All tile seamlessly, so boxes with metre-based UVs can repeat them across a room. Making them costs
/// start-up time, so <see cref="WarmUp"/> makes every one at once on all cores.
/// </summary>
public static partial class ProceduralTextures
{
    private static readonly Lazy<Texture2D> s_floorboards = Make("Floorboards", MakeFloorboards), s_wallpaper = Make("Wallpaper", MakeWallpaper),
        s_plaster = Make("Plaster", MakePlaster), s_crate = Make("Crate", MakeCrate), s_darkWood = Make("DarkWood", MakeDarkWood),
        s_wallpaperRose = Make("WallpaperRose", MakeWallpaperRose), s_wallpaperStripes = Make("WallpaperStripes", MakeWallpaperStripes),
        s_wallTiles = Make("WallTiles", MakeWallTiles), s_blocks = Make("Blocks", MakeBlocks), s_tiles = Make("Tiles", MakeTiles),
        s_concrete = Make("Concrete", MakeConcrete), s_rust = Make("Rust", MakeRust), s_fabric = Make("Fabric", MakeFabric),
        s_lightWood = Make("LightWood", MakeLightWood), s_paintedWood = Make("PaintedWood", MakePaintedWood), s_stains = Make("Stains", MakeStains),
        s_dirt = Make("Dirt", MakeDirt);

    private static readonly Lazy<Texture2D>[] s_all =
    [
        s_floorboards, s_wallpaper, s_plaster, s_crate, s_darkWood, s_wallpaperRose, s_wallpaperStripes, s_wallTiles,
        s_blocks, s_tiles, s_concrete, s_rust, s_fabric, s_lightWood, s_paintedWood, s_stains, s_dirt,
    ];

    /// <summary>Worn floorboards running along u: eight boards across v, staggered joints, dark gaps.</summary>
    public static Texture2D Floorboards => s_floorboards.Value;

    /// <summary>Faded striped wallpaper with a damask-like motif, water stains and grime near the floor (v = 0).</summary>
    public static Texture2D Wallpaper => s_wallpaper.Value;

    /// <summary>Dusty rose wallpaper with small flower sprigs, yellowed and stained low on the wall.</summary>
    public static Texture2D WallpaperRose => s_wallpaperRose.Value;

    /// <summary>Cold blue-grey wallpaper in broad stripes, with damp streaks running down from the top.</summary>
    public static Texture2D WallpaperStripes => s_wallpaperStripes.Value;

    /// <summary>Dirty, cracked ceiling plaster.</summary>
    public static Texture2D Plaster => s_plaster.Value;

    /// <summary>Small square wall tiles, once white, with grey grout and grime.</summary>
    public static Texture2D WallTiles => s_wallTiles.Value;

    /// <summary>Cinder-block wall in running bond, for the basement.</summary>
    public static Texture2D Blocks => s_blocks.Value;

    /// <summary>Cream and black checkered floor tiles, chipped and dirty.</summary>
    public static Texture2D Tiles => s_tiles.Value;

    /// <summary>Mottled grey concrete with cracks and damp patches.</summary>
    public static Texture2D Concrete => s_concrete.Value;

    /// <summary>Rusted metal with remnants of paint.</summary>
    public static Texture2D Rust => s_rust.Value;

    /// <summary>Coarse woven cloth, grey; materials tint it.</summary>
    public static Texture2D Fabric => s_fabric.Value;

    /// <summary>Rough crate boards with a frame around the edge (one face per texture).</summary>
    public static Texture2D Crate => s_crate.Value;

    /// <summary>Dark varnished wood for furniture and door frames.</summary>
    public static Texture2D DarkWood => s_darkWood.Value;

    /// <summary>Pale, worn pine.</summary>
    public static Texture2D LightWood => s_lightWood.Value;

    /// <summary>Off-white paint over wood, chipped and grimy.</summary>
    public static Texture2D PaintedWood => s_paintedWood.Value;

    /// <summary>Brown water-stain rings on a clear ground (alpha), for decals.</summary>
    public static Texture2D Stains => s_stains.Value;

    /// <summary>Patchy dark grime on a clear ground (alpha), for decals.</summary>
    public static Texture2D Dirt => s_dirt.Value;

    /// <summary>Makes every texture now, in parallel; later reads are free.</summary>
    public static void WarmUp() => Parallel.ForEach(s_all, t => _ = t.Value);

    private static Task? s_warming;

    /// <summary>
    /// Starts making every texture on the other cores and returns at once; a texture read before it is ready
    /// waits for that one only.
    /// </summary>
    public static void WarmUpInBackground() => s_warming ??= Task.Run(WarmUp);

    // Made once, or read from the content cache when an earlier run made it.
    private static Lazy<Texture2D> Make(string name, Func<Texture2D> maker) =>
        new(() => GeneratedContent.Texture(name, maker), LazyThreadSafetyMode.ExecutionAndPublication);
}
