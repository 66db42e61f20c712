/*
 * Checks which draw commands the interface produces, with their colours, order and rectangles.
 * Each test builds a small hierarchy through UiFixture, steps the simulation and reads the
 * resulting commands by kind. The commands describe the latest step, so a change to the hierarchy
 * shows only after another Step.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.UI;

public class DrawingTests
{
    /// <summary>
    /// The image draws at 0.5 × 0.8 = 0.4. The label below it draws at 0.5 and not 0.4, because a
    /// group's alpha passes down to children while a graphic's own colour does not. With the second
    /// group these become 0.2 and 0.25.
    /// </summary>
    [Fact]
    public void CanvasGroupAlphaMultipliesEverythingUnderIt()
    {
        var ui = new UiFixture();
        var panel = ui.Element("panel", new(0.5f, 0.5f), Vector2.Zero, new(400, 300));
        var group = panel.Owner.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var image = ui.Image("img", new(0.5f, 0.5f), Vector2.Zero, new(100, 100), panel.Transform);
        image.Color = new Color(1, 0, 0, 0.8f);
        // The image's own transform, which becomes the label's parent and so puts the label under
        // both groups later on.
        var text = image.Owner.Transform;
        var label = new SceneObject("label");
        label.Transform.SetParent(text, false);
        label.AddComponent<RectTransform>().Stretch();
        var t = label.AddComponent<Text>();
        t.Value = "Hello";

        ui.Sim.Step();
        Assert.Equal(0.4f, ui.Commands(ScreenDrawKind.Rect).Single().Color.A, 3);
        Assert.Equal(0.5f, ui.Commands(ScreenDrawKind.Text).Single().Color.A, 3);
        Assert.Equal(0.8f, image.Color.A, 3); // the game's own colour is untouched

        // Groups nest: a second half-alpha group inside gives a quarter.
        image.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.Sim.Step();
        Assert.Equal(0.2f, ui.Commands(ScreenDrawKind.Rect).Single().Color.A, 3);
        Assert.Equal(0.25f, ui.Commands(ScreenDrawKind.Text).Single().Color.A, 3);

        // At alpha 0 nothing is drawn at all.
        group.Alpha = 0f;
        ui.Sim.Step();
        Assert.Empty(ui.Commands(ScreenDrawKind.Rect));
    }

    /// <summary>
    /// Within a canvas a parent draws first, then its child, then the parent's later sibling: red,
    /// green, blue. Canvases as a whole are ordered by SortOrder, so yellow comes last at 10 and
    /// first at -1, against 0 for the fixture's canvas.
    /// </summary>
    [Fact]
    public void DrawOrderFollowsHierarchyThenCanvasSortOrder()
    {
        var ui = new UiFixture();
        var back = ui.Image("back", new(0.5f, 0.5f), Vector2.Zero, new(300, 300));
        back.Color = Color.Red;
        var child = ui.Image("child", new(0.5f, 0.5f), Vector2.Zero, new(100, 100), back.Transform);
        child.Color = Color.Green;
        var sibling = ui.Image("sibling", new(0.5f, 0.5f), Vector2.Zero, new(50, 50));
        sibling.Color = Color.Blue;

        // The overlay is built by hand and not through the fixture, so the fixture's runtime is
        // made the current one first.
        ui.Sim.Runtime.MakeCurrent();
        var overlay = new SceneObject("Overlay");
        var canvas = overlay.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var top = new SceneObject("top");
        top.Transform.SetParent(overlay.Transform, false);
        top.AddComponent<RectTransform>();
        top.AddComponent<Image>().Color = Color.Yellow;
        // Enabled first but sorted below the overlay.
        ui.Canvas.SortOrder = 0;

        ui.Sim.Step();
        Assert.Equal(new[] { Color.Red, Color.Green, Color.Blue, Color.Yellow }, ui.Commands(ScreenDrawKind.Rect).Select(c => c.Color));

        canvas.SortOrder = -1;
        ui.Sim.Step();
        Assert.Equal(Color.Yellow, ui.Commands(ScreenDrawKind.Rect)[0].Color);

        // Inactive objects and disabled graphics draw nothing, their children neither.
        back.Owner.SetActive(false);
        // Green vanishes along with its inactive parent, whereas blue is dropped by Enabled alone
        // while its object stays active.
        sibling.Enabled = false;
        ui.Sim.Step();
        Assert.Equal(new[] { Color.Yellow }, ui.Commands(ScreenDrawKind.Rect).Select(c => c.Color));
    }

    /// <summary>
    /// At 1920 by 1080 the canvas scale is 1.5, so the 400 by 200 panel covers 600 by 300 pixels.
    /// Centred on (960, 540), its corner lies at (660, 390), which Round subtracts.
    /// </summary>
    [Fact]
    public void SlicedImageKeepsItsBordersAndTextScalesWithTheCanvas()
    {
        var ui = new UiFixture(1920, 1080);
        var tex = new Texture2D(32, 32);
        var image = ui.Image("panel", new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        image.Sprite = new Sprite(tex, border: new Vector4(8, 8, 8, 8));
        image.Type = ImageType.Sliced;
        var label = new SceneObject("label");
        label.Transform.SetParent(image.Transform, false);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.Value = "Resume";
        text.FontSize = 30;
        text.Alignment = TextAnchor.MiddleCenter;

        ui.Sim.Step();
        var parts = ui.Commands(ScreenDrawKind.Texture);
        Assert.Equal(9, parts.Count);
        // Corners are 8 texture pixels at 1.5 screen pixels per unit; the middle takes the rest.
        Assert.Equal(new Rect(0, 0, 12, 12), Round(parts[0].Rect));
        // Index 4 is the middle of the three-by-three grid: the panel less a 12 pixel border on
        // each side.
        Assert.Equal(new Rect(12, 12, 600 - 24, 300 - 24), Round(parts[4].Rect));
        // The border takes 8 of the texture's 32 pixels, a quarter of it; the canvas scale
        // enlarges the corner on screen but not its share of the texture.
        Assert.Equal(new Rect(0, 0, 0.25f, 0.25f), parts[0].Uv);
        var cmd = ui.Commands(ScreenDrawKind.Text).Single();
        // The font size grows with the canvas as the rectangles do: 30 × 1.5.
        Assert.Equal(45f, cmd.FontSize);
        Assert.Equal(TextAnchor.MiddleCenter, cmd.Anchor);
        Assert.Equal(new Rect(0, 0, 600, 300), Round(cmd.Rect));

        // Relative to the panel's corner at (660, 390).
        static Rect Round(Rect r) => new(MathF.Round(r.X - 660), MathF.Round(r.Y - 390), MathF.Round(r.Width), MathF.Round(r.Height));
    }
}
