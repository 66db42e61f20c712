using System.Globalization;
using Latchkey.Desktop.DevScenes;
using Latchkey.Engine.Core;

namespace Latchkey.Desktop.Tests;

public class UiScreenshotTests
{
    /// <summary>The frame as an image, read with rectangles in the engine's bottom-left screen coordinates.</summary>
    private sealed class Frame(PngImage image)
    {
        public int Width => image.Width;

        public int Height => image.Height;

        public Raylib_cs.Color At(int x, int bottomY)
        {
            var (r, g, b, a) = image[x, Height - 1 - bottomY];
            return new Raylib_cs.Color(r, g, b, a);
        }

        /// <summary>Share of the rectangle's pixels for which the test holds.</summary>
        public float Share(Rect r, Func<Raylib_cs.Color, bool> test)
        {
            int hits = 0, all = 0;
            for (int y = (int)r.Y; y < (int)r.YMax; y++)
                for (int x = (int)r.X; x < (int)r.XMax; x++, all++)
                    if (test(At(x, y))) hits++;
            return all == 0 ? 0f : (float)hits / all;
        }
    }

    private static bool Bright(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 200;

    private static bool Near(Raylib_cs.Color c, Latchkey.Engine.Core.Color want) =>
        Math.Abs(c.R - want.R8) < 12 && Math.Abs(c.G - want.G8) < 12 && Math.Abs(c.B - want.B8) < 12;

    private static Rect Scale(Rect r, float s) => new(r.X * s, r.Y * s, r.Width * s, r.Height * s);

    [WindowTest]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void PanelShowsCrispTextWhereTheLabelIs(int width, int height)
    {
        using var game = DesktopGame.Launch(DesktopGame.Frames(60, "--scene", UiTestScene.Name,
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture), "--offline"));
        var frame = new Frame(game.LastFrame());
        Assert.Equal((width, height), (frame.Width, frame.Height));
        float s = height / 720f;

        // The title's box holds glyphs: some white pixels, but far from a filled block.
        var title = Scale(UiTestScene.TitleRect, s);
        float ink = frame.Share(title, Bright);
        Assert.InRange(ink, 0.03f, 0.5f);
        // Crisp, not smeared: glyph cores reach full white.
        Assert.True(frame.Share(title, c => c.R > 245 && c.G > 245 && c.B > 245) > 0.02f, "Title text has no solid white pixels.");
        // Ink is centred: the outer quarters of the box are empty.
        Assert.Equal(0f, frame.Share(title with { Width = title.Width / 4 }, Bright));
        Assert.Equal(0f, frame.Share(title with { X = title.XMax - title.Width / 4, Width = title.Width / 4 }, Bright));

        // The panel around it is plain panel colour.
        var empty = Scale(UiTestScene.EmptyPanelRect, s);
        Assert.Equal(0f, frame.Share(empty, Bright));
        Assert.True(frame.Share(empty, c => Near(c, UiTestScene.PanelColor)) > 0.95f);

        // The button: its red at the edges (brighter when Xvfb's pointer rests on it) and its white label in the middle.
        var button = Scale(UiTestScene.ButtonRect, s);
        var edge = frame.At((int)(button.X + 20 * s), (int)button.Center.Y);
        Assert.True(edge.R > 120 && edge.R > 3 * edge.G && edge.R > 3 * edge.B, $"Button edge is {edge}");
        var labelArea = new Rect(button.X + button.Width * 0.25f, button.Y + button.Height * 0.2f, button.Width * 0.5f, button.Height * 0.6f);
        Assert.InRange(frame.Share(labelArea, Bright), 0.03f, 0.6f);
    }
}
