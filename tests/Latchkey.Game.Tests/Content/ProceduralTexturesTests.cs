using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Content;

public class ProceduralTexturesTests
{
    public static TheoryData<string> Tiling => new()
    {
        nameof(ProceduralTextures.Floorboards), nameof(ProceduralTextures.Wallpaper), nameof(ProceduralTextures.WallpaperRose),
        nameof(ProceduralTextures.WallpaperStripes), nameof(ProceduralTextures.Plaster), nameof(ProceduralTextures.WallTiles),
        nameof(ProceduralTextures.Blocks), nameof(ProceduralTextures.Tiles), nameof(ProceduralTextures.Concrete),
        nameof(ProceduralTextures.Rust), nameof(ProceduralTextures.Fabric), nameof(ProceduralTextures.DarkWood),
        nameof(ProceduralTextures.LightWood), nameof(ProceduralTextures.PaintedWood),
    };

    private static Texture2D Get(string name) => (Texture2D)typeof(ProceduralTextures).GetProperty(name)!.GetValue(null)!;

    private static float Step(Texture2D t, int x0, int y0, int x1, int y1)
    {
        Color a = t.GetPixel(x0, y0), b = t.GetPixel(x1, y1);
        return MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
    }

    // Wallpapers span one wall's height and repeat only along it (their grime gathers at the floor).
    private static readonly string[] OneHigh =
        [nameof(ProceduralTextures.Wallpaper), nameof(ProceduralTextures.WallpaperRose), nameof(ProceduralTextures.WallpaperStripes)];

    // Repeated across a surface, a texture must not show a seam: on average, the step from its last column
    // to its first (and last row to first) is not much bigger than the biggest between two neighbouring
    // columns (rows) inside it, where grout lines and board edges count as steps too. Noise that does not
    // wrap leaves a seam several times bigger.
    [Theory]
    [MemberData(nameof(Tiling))]
    public void RepeatsWithoutASeam(string name)
    {
        var t = Get(name);
        int w = t.Width, h = t.Height;
        float Column(int x0, int x1) => Enumerable.Range(0, h).Average(y => Step(t, x0, y, x1, y));
        float Row(int y0, int y1) => Enumerable.Range(0, w).Average(x => Step(t, x, y0, x, y1));
        float insideU = Enumerable.Range(0, w - 1).Max(x => Column(x, x + 1));
        Assert.True(Column(w - 1, 0) <= insideU * 1.5f, $"{name}: seam across u {Column(w - 1, 0):0.000}, inside at most {insideU:0.000}");
        if (OneHigh.Contains(name)) return;
        float insideV = Enumerable.Range(0, h - 1).Max(y => Row(y, y + 1));
        Assert.True(Row(h - 1, 0) <= insideV * 1.5f, $"{name}: seam across v {Row(h - 1, 0):0.000}, inside at most {insideV:0.000}");
    }

    [Theory]
    [InlineData(nameof(ProceduralTextures.Stains))]
    [InlineData(nameof(ProceduralTextures.Dirt))]
    public void DecalsFadeOutBeforeTheirEdges(string name)
    {
        var t = Get(name);
        for (int i = 0; i < t.Width; i++)
        {
            Assert.Equal(0, t.GetPixel(i, 0).A);
            Assert.Equal(0, t.GetPixel(0, i).A);
            Assert.Equal(0, t.GetPixel(i, t.Height - 1).A);
            Assert.Equal(0, t.GetPixel(t.Width - 1, i).A);
        }
        Assert.True(t.GetPixels32().Any(p => p.A > 60), $"{name} shows nothing");
    }

    [Fact]
    public void WarmingUpMakesEachTextureOnceAndLaterReadsReturnTheSame()
    {
        ProceduralTextures.WarmUp();
        var first = ProceduralTextures.Concrete;
        ProceduralTextures.WarmUp();
        Assert.Same(first, ProceduralTextures.Concrete);
    }
}
