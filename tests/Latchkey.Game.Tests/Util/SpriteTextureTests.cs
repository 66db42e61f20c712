/*
 * Checks how a sprite's rectangle in a texture becomes a texture of its own. The tests cover three
 * outcomes: the source itself for a full-width sprite, a copied block for one inside the atlas,
 * and the source again when the block cannot be read. Atlas encodes coordinates in its colours, so
 * a copied pixel reveals which source pixel it came from.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Tests.Util;

public class SpriteTextureTests
{
    private readonly Simulation _sim = new();

    // Every pixel tells where it came from: red = x, green = y.
    private static Texture2D Atlas()
    {
        var t = new Texture2D(8, 4, "Atlas");
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 8; x++)
                t.SetPixel(x, y, new Color32((byte)x, (byte)y, 0, 255));
        return t;
    }

    [Fact]
    public void ASpriteAsWideAsItsTextureIsThatTexture()
    {
        var atlas = Atlas();
        // The rectangle is 8 wide like the atlas but 2 high instead of 4, so matching width is
        // enough to get the source back.
        Assert.Same(atlas, Brimsel.Utils.Utils.ConvertSpriteToTexture(atlas, new Rect(0, 1, 8, 2)));
    }

    [Fact]
    public void ASpriteInsideAnAtlasIsCopiedOut()
    {
        var atlas = Atlas();

        var sprite = Brimsel.Utils.Utils.ConvertSpriteToTexture(atlas, new Rect(2, 1, 3, 2));

        Assert.NotSame(atlas, sprite);
        Assert.Equal((3, 2), (sprite.Width, sprite.Height));
        Assert.Equal(new Color32(2, 1, 0, 255), sprite.GetPixel(0, 0));
        // Pixel (2, 1) of the copy lies at (2 + 2, 1 + 1) = (4, 2) in the atlas.
        Assert.Equal(new Color32(4, 2, 0, 255), sprite.GetPixel(2, 1));
        Assert.True(_sim.HasLogLine("6_6"));
    }

    [Theory]
    [InlineData(6, 2, 4, 2)]      // reaches past the right edge
    [InlineData(1, 0, 2.5f, 2)]   // fractional size: the block is larger than the new texture
    public void AnUnreadableSpriteGivesTheTextureBack(float x, float y, float w, float h)
    {
        var atlas = Atlas();
        Assert.Same(atlas, Brimsel.Utils.Utils.ConvertSpriteToTexture(atlas, new Rect(x, y, w, h)));
    }

    [Fact]
    public void TheSpriteFormConvertsTheSpritesOwnRectangle()
    {
        var atlas = Atlas();

        Assert.Same(atlas, Brimsel.Utils.Utils.ConvertSpriteToTexture(new Sprite(atlas)));
        Assert.Same(atlas, Brimsel.Utils.Utils.ConvertSpriteToTexture(new Sprite(atlas, new Rect(6, 2, 4, 2))));
        // This block ends at x = 7 and y = 4, exactly on the top edge, and is still copied.
        var icon = Brimsel.Utils.Utils.ConvertSpriteToTexture(new Sprite(atlas, new Rect(5, 2, 2, 2)));
        Assert.Equal((2, 2), (icon.Width, icon.Height));
        Assert.Equal(new Color32(5, 2, 0, 255), icon.GetPixel(0, 0));
        Assert.Equal(new Color32(6, 3, 0, 255), icon.GetPixel(1, 1));
    }
}
