/*
 * Tests that generated textures and samples are kept on disk and read back unchanged instead of
 * being made again. Each test passes a counting factory to GeneratedContent, and the count tells a
 * cache hit from a fresh generation. A new version, damaged files or no cache at all must lead
 * back to the factory.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Storage;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Content;

public sealed class GeneratedContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees files that another one left.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-generated-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Every call gives a new cache object over the same directory, so a hit cannot come from the
    /// object's own memory.
    /// </summary>
    private ContentCache Cache(string version = "build-1") => new(_dir, version);

    private static Texture2D Striped()
    {
        var t = new Texture2D(3, 2, "Dark Wood") { FilterMode = FilterMode.Trilinear, WrapMode = WrapMode.Clamp };
        // Red, green and alpha change with every pixel, so swapped channels or a changed pixel
        // order would show in the comparison.
        for (int i = 0; i < 6; i++) t.Pixels[i] = new Color32((byte)(i * 40), (byte)(200 - i), 7, (byte)(255 - i));
        t.Apply();
        return t;
    }

    [Fact]
    public void KeptTextureComesBackTheSameWithoutBeingMadeAgain()
    {
        int made = 0;
        Texture2D Make() { made++; return Striped(); }

        var first = GeneratedContent.Texture(Cache(), "Dark Wood", Make);
        var second = GeneratedContent.Texture(Cache(), "Dark Wood", Make);

        Assert.Equal(1, made);
        Assert.NotSame(first, second);
        Assert.Equal((first.Width, first.Height, first.Name, first.FilterMode, first.WrapMode),
            (second.Width, second.Height, second.Name, second.FilterMode, second.WrapMode));
        Assert.Equal(first.GetPixels32(), second.GetPixels32());
        // A new build of the game makes its content afresh.
        GeneratedContent.Texture(Cache("build-2"), "Dark Wood", Make);
        Assert.Equal(2, made);
    }

    [Fact]
    public void KeptSamplesComeBackTheSameWithoutBeingMadeAgain()
    {
        int made = 0;
        // float.Epsilon is the smallest positive float; storing the samples at lower precision
        // would turn it into zero.
        float[] Make() { made++; return [0.5f, -0.25f, float.Epsilon, 1f]; }

        var first = GeneratedContent.Samples(Cache(), "Menu Music", Make);
        var second = GeneratedContent.Samples(Cache(), "Menu Music", Make);

        Assert.Equal(1, made);
        Assert.Equal(first, second);
    }

    [Fact]
    public void DamagedOrMissingCacheMakesTheContent()
    {
        int made = 0;
        Texture2D Make() { made++; return Striped(); }
        GeneratedContent.Texture(Cache(), "Dark Wood", Make);
        // Three bytes replace each kept file, so the entry is still found but cannot hold the
        // texture.
        foreach (var file in Directory.GetFiles(_dir)) File.WriteAllBytes(file, [1, 2, 3]);

        var again = GeneratedContent.Texture(Cache(), "Dark Wood", Make);
        var uncached = GeneratedContent.Texture(null, "Dark Wood", Make);

        // One call fills the cache, one replaces the damaged entry and one runs without a cache.
        Assert.Equal(3, made);
        Assert.Equal(Striped().GetPixels32(), again.GetPixels32());
        Assert.Equal(Striped().GetPixels32(), uncached.GetPixels32());
    }
}
