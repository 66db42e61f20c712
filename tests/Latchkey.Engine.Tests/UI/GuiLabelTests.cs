/*
 * Checks that a label issued from OnGui reaches the draw list with the right rectangle, style and
 * layer. TopStrip draws the same text in each test; one test reads its command, the other compares
 * its place with a canvas image and a toast.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.UI;

public class GuiLabelTests
{
    private sealed class TopStrip : Behaviour
    {
        public readonly GuiStyle Style = new() { Alignment = TextAnchor.UpperLeft, Normal = { TextColor = new Color(0.03626f, 1f, 0f) } };

        protected override void OnGui()
        {
            int h = Latchkey.Engine.Platform.Screen.Height;
            // Two percent of the height, cut to a whole number: 720 gives 14 and 1080 gives 21.
            // Multiplying before dividing matters, since 1080 / 100 * 2 would give 20.
            Style.FontSize = h * 2 / 100;
            Gui.Label(new Rect(0, 0, Latchkey.Engine.Platform.Screen.Width, Style.FontSize), "16.7 ms (60 fps)", Style);
        }
    }

    [Theory]
    [InlineData(1280, 720, 14)]
    [InlineData(1920, 1080, 21)]
    public void LabelRectangleIsMeasuredFromTheTopOfTheScreen(int w, int h, int size)
    {
        var sim = new Simulation(screenWidth: w, screenHeight: h);
        sim.Register("S", _ => new SceneObject("fps").AddComponent<TopStrip>());
        sim.LoadScene("S");
        sim.Step();

        var cmd = Assert.Single(sim.Runtime.DrawList.Commands.ToArray(), c => c.Kind == ScreenDrawKind.Text);
        // Label rectangles count from the top of the screen and draw commands from the bottom, so
        // a 14 pixel strip at y 0 lands at 720 - 14 = 706.
        Assert.Equal(new Rect(0, h - size, w, size), cmd.Rect);
        Assert.Equal(size, cmd.FontSize);
        Assert.Equal(TextAnchor.UpperLeft, cmd.Anchor);
        Assert.Equal(new Color(0.03626f, 1f, 0f), cmd.Color);
    }

    [Fact]
    public void LabelsDrawAfterCanvasesAndBeforeToasts()
    {
        var ui = new UiFixture();
        ui.Image("panel", new(0.5f, 0.5f), System.Numerics.Vector2.Zero, new(100, 100));
        ui.Sim.Runtime.MakeCurrent();
        new SceneObject("fps").AddComponent<TopStrip>();
        // The toast is requested before the label is drawn for the first time, so its later place
        // comes from the layer and not from the order of calls.
        Toasts.Show("Saved", false);
        ui.Sim.Step();

        var kinds = ui.DrawList.Commands.ToArray().Select(c => c.Kind == ScreenDrawKind.Text ? c.Text! : c.Kind.ToString()).ToList();
        Assert.True(kinds.IndexOf("Rect") < kinds.IndexOf("16.7 ms (60 fps)"));
        Assert.True(kinds.IndexOf("16.7 ms (60 fps)") < kinds.IndexOf("Saved"));
    }
}
