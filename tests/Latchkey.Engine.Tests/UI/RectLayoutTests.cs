/*
 * Checks where anchored UI elements end up on screen for several window sizes. Each test builds
 * its own UiFixture, adds elements through it and compares their ScreenRect, in real pixels with y
 * pointing up, with values worked out by hand. Sizes and offsets are given in reference pixels of
 * a 1280×720 design, which the canvas multiplies by its ScaleFactor. The pixel canvas test
 * switches that scaling off, so there one unit is one pixel.
 */
using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Two decimals absorb the rounded thirds in the 800×600 row, where the scale is 600 / 720 =
    /// 0.8333 and a margin of 20 becomes 16.667.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    // A 1280×720 design scaled by screen height: corners keep their margins in reference pixels,
    // wider screens only add room in the middle.
    [Theory]
    [InlineData(1280, 720, 20, 10, 200, 100, 1060, 610, 200, 100, 590, 335, 100, 50)]
    [InlineData(1920, 1080, 30, 15, 300, 150, 1590, 915, 300, 150, 885, 502.5, 150, 75)]
    [InlineData(800, 600, 16.667, 8.333, 166.667, 83.333, 616.667, 508.333, 166.667, 83.333, 358.333, 279.167, 83.333, 41.667)]
    public void AnchoredRectanglesLandWhereExpected(int w, int h,
        float blX, float blY, float blW, float blH,
        float trX, float trY, float trW, float trH,
        float cX, float cY, float cW, float cH)
    {
        var ui = new UiFixture(w, h);
        var bottomLeft = ui.Element("bl", Vector2.Zero, new(20, 10), new(200, 100), pivot: Vector2.Zero);
        // With anchor and pivot both at the top right, negative offsets move inwards: at scale 1
        // the left edge is 1280 - 20 - 200 = 1060 and the bottom edge 720 - 10 - 100 = 610.
        var topRight = ui.Element("tr", Vector2.One, new(-20, -10), new(200, 100), pivot: Vector2.One);
        var panel = ui.Element("panel", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(40);
        var centred = ui.Element("c", new(0.5f, 0.5f), Vector2.Zero, new(100, 50), parent: panel.Transform);
        // Anchors spanning the whole parent: the inset is in reference pixels on every side.
        var s = h / 720f;

        AssertRect(new Rect(blX, blY, blW, blH), bottomLeft.ScreenRect);
        AssertRect(new Rect(trX, trY, trW, trH), topRight.ScreenRect);
        // The inset of 40 is lost on both sides, hence 80 from the width and the height.
        AssertRect(new Rect(40 * s, 40 * s, w - 80 * s, h - 80 * s), panel.ScreenRect);
        AssertRect(new Rect(cX, cY, cW, cH), centred.ScreenRect);
    }

    // A 16:9 design on a narrow window: by height alone its sides leave the screen; shrinking keeps it whole.
    [Theory]
    [InlineData(1280, 720, false, 1f)]
    [InlineData(640, 720, false, 1f)]
    [InlineData(640, 720, true, 0.5f)]
    [InlineData(2560, 720, true, 1f)]
    [InlineData(1920, 1080, true, 1.5f)]
    public void ANarrowWindowShrinksTheLayoutOnlyWhenAskedTo(int w, int h, bool shrink, float scale)
    {
        var ui = new UiFixture(w, h);
        ui.Canvas.ShrinkToFitWidth = shrink;
        var row = ui.Element("row", new(0.5f, 0.5f), Vector2.Zero, new(1200, 100));

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(1200 * scale, row.ScreenRect.Width, 2);
        // At 640 wide and scale 0.5 the row is 600 pixels, from x = 20 to 620. Unshrunk it would
        // run from -280 to 920.
        if (shrink) Assert.True(row.ScreenRect.X >= 0 && row.ScreenRect.XMax <= w);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void PixelCanvasIgnoresScreenSizeAndTakesScreenPositions(int w, int h)
    {
        var ui = new UiFixture(w, h, scaleWithScreen: false);
        var marker = ui.Element("m", Vector2.Zero, Vector2.Zero, new(40, 20));
        Assert.Equal(new Vector2(40, 20), marker.ScreenRect.Size);

        marker.Position = new Vector3(300, 200, 0);
        Assert.Equal(new Vector2(300, 200), marker.ScreenRect.Center);

        // Under a moved parent the element still lands on the screen point asked for.
        var parent = ui.Element("p", Vector2.One, new(-100, -100), new(50, 50));
        marker.Transform.SetParent(parent.Transform, false);
        // Position is a screen point, not an offset from the parent, so it is set again after the
        // move to a parent anchored at the top right.
        marker.Position = new Vector3(300, 200, 0);
        Assert.Equal(new Vector2(300, 200), marker.ScreenRect.Center);
    }

    [Fact]
    public void LocalScaleGrowsTheRectangleAroundItsPivot()
    {
        var ui = new UiFixture();
        var e = ui.Element("e", new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        e.Transform.LocalScale = new Vector3(2, 2, 1);
        // The pivot is the centre, (640, 360), so doubling 100 to 200 moves the lower left corner
        // to (540, 260).
        AssertRect(new Rect(540, 260, 200, 200), e.ScreenRect);
    }
}
