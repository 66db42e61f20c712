using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Brimsel.Utils;

public static class Utils
{
    /// <summary>
    /// The part of its texture that <paramref name="sprite"/> shows, as a texture of its own. A sprite as wide as
    /// its texture is the texture itself; on any error the sprite's texture is returned.
    /// </summary>
    public static Texture2D ConvertSpriteToTexture(Sprite sprite) => ConvertSpriteToTexture(sprite.Texture, sprite.Rect);

    /// <summary>
    /// The part of <paramref name="texture"/> that a sprite shows (<paramref name="rect"/>, in texture pixels) as a
    /// texture of its own. A sprite as wide as its texture is the texture itself; on any error the texture is returned.
    /// </summary>
    public static Texture2D ConvertSpriteToTexture(Texture2D texture, Rect rect)
    {
        try
        {
            if (rect.Width == texture.Width) return texture;
            var result = new Texture2D((int)rect.Width, (int)rect.Height, texture.Name);
            var block = ReadBlock(texture, (int)MathF.Ceiling(rect.X), (int)MathF.Ceiling(rect.Y),
                (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
            Log.Info(result.Width * result.Height + "_" + block.Length);
            result.SetPixels32(block);
            result.Apply();
            return result;
        }
        catch (Exception)
        {
            return texture;
        }
    }

    // Rows bottom to top, like the texture itself; a block reaching outside the texture is an error.
    private static Color32[] ReadBlock(Texture2D texture, int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > texture.Width || y + height > texture.Height)
            throw new ArgumentException("The block lies outside the texture.");
        var block = new Color32[width * height];
        for (int row = 0; row < height; row++)
            for (int col = 0; col < width; col++)
                block[row * width + col] = texture.GetPixel(x + col, y + row);
        return block;
    }
}
