/*
 * Guards against garbage in the frame loop: once warmed up, a busy UI must run 60 frames without
 * allocating a single byte on this thread. The test builds a menu with a sliced panel, button,
 * label, slider, joystick and toast, then drives it with two fingers and a mouse.
 */
using System.Numerics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Engine.UI.Touch;

namespace Latchkey.Engine.Tests.UI;

public class SteadyStateTests
{
    [Fact]
    public void BusyMenuFramesAllocateNothing()
    {
        var ui = new UiFixture();
        var panel = ui.Image("panel", new(0.5f, 0.5f), Vector2.Zero, new(600, 400));
        panel.Owner.AddComponent<CanvasGroup>().Alpha = 0.8f;
        panel.Sprite = new Sprite(new Texture2D(16, 16), border: new Vector4(4, 4, 4, 4));
        panel.Type = ImageType.Sliced;
        var button = ui.Button("b", new(0.5f, 0.5f), new(0, 100), new(200, 60), panel.Transform);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var label = ui.Element("label", Vector2.Zero, Vector2.Zero, Vector2.Zero, parent: button.Transform).Stretch();
        label.Owner.AddComponent<Text>().Value = "Resume";
        var slider = ui.Image("slider", new(0.5f, 0.5f), new(0, -100), new(300, 30), panel.Transform).Owner.AddComponent<Slider>();
        slider.OnValueChanged.AddListener(v => { });
        var stick = ui.Element("stick", Vector2.Zero, new(160, 160), new(200, 200));
        stick.Owner.AddComponent<Image>();
        stick.Owner.AddComponent<TouchJoystick>();
        Toasts.Show("Saved", true);

        // Warm up: a finger drags the slider while the mouse hovers the button and another holds the stick.
        void Frame(int i)
        {
            // The x changes from frame to frame so that the slider has a new value to handle. At y
            // = 260 the finger is on the slider, which is centred at (640, 260).
            ui.Sim.Input.TouchMove(0, new Vector2(520 + i % 200, 260));
            ui.Sim.Input.TouchMove(1, new Vector2(160 + i % 50, 160));
            ui.Sim.Input.MousePosition = new Vector2(640, 460);
            ui.Sim.Step();
        }
        ui.Sim.Input.TouchDown(0, new Vector2(520, 260));
        ui.Sim.Input.TouchDown(1, new Vector2(160, 160));
        // First-use costs such as filling caches fall in these 30 frames, before the counter is
        // read.
        for (int i = 0; i < 30; i++) Frame(i);

        // This counter only grows and covers the current thread alone, so a collection in between
        // cannot hide an allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 30; i < 90; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Shows that the finger really drove the slider. An idle interface could pass the
        // allocation check without proving anything.
        Assert.NotEqual(0f, slider.Value);
    }
}
