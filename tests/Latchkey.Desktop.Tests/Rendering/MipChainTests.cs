/*
 * Checks the number, size and averaged contents of the mip levels MipChain packs one after another
 * into a single array, starting with the full-size image.
 */
using Latchkey.Desktop.Rendering;
using Latchkey.Engine.Core;

namespace Latchkey.Desktop.Tests.Rendering;

public class MipChainTests
{
    /// <summary>
    /// The longer side sets the count: 256 halves eight times to reach 1, giving 9 levels, while a
    /// shorter side stays at 1 once there. A 4 × 1 image holds 4 + 2 + 1 = 7 texels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(256, 256, 9)]
    [InlineData(256, 160, 9)]
    [InlineData(4, 1, 3)]
    public void FullChainGoesDownToOneTexel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        int total = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h;
        Assert.Equal(total, MipChain.Build(new Color32[width * height], width, height).Length);
    }

    [Fact]
    public void EachLevelAveragesTheBlockAboveIt()
    {
        // 4 × 2, bottom row first: two 2 × 2 blocks, then one texel.
        var pixels = new Color32[]
        {
            new(0, 0, 0, 255), new(100, 0, 0, 255), new(255, 255, 255, 255), new(255, 255, 255, 255),
            new(0, 0, 0, 255), new(100, 0, 0, 255), new(255, 255, 255, 0), new(255, 255, 255, 0),
        };
        var chain = MipChain.Build(pixels, 4, 2);
        Assert.Equal(pixels, chain[..8]);
        Assert.Equal(new Color32(50, 0, 0, 255), chain[8]);
        Assert.Equal(new Color32(255, 255, 255, 128), chain[9]);
        // Averages the two texels before it, halves rounded up: red (50 + 255) / 2 = 152.5 becomes
        // 153, alpha (255 + 128) / 2 = 191.5 becomes 192.
        Assert.Equal(new Color32(153, 128, 128, 192), chain[10]);
    }

    [Fact]
    public void OddEdgesRepeatTheirLastTexel()
    {
        // 3 × 1 → 1 × 1: the block is texels 0 and 1 only.
        var chain = MipChain.Build([new(10, 10, 10), new(30, 30, 30), new(250, 250, 250)], 3, 1);
        // Three source texels plus one: (10 + 30) / 2 = 20, and the 250 plays no part.
        Assert.Equal(4, chain.Length);
        Assert.Equal(new Color32(20, 20, 20), chain[3]);
    }
}
