/*
 * Exercises the slider through simulated touches and keys, through its properties and through
 * copying. Build makes a fresh slider whose listener records each notified value in a list, so
 * tests can compare both the current value and the exact series of notifications. Input is queued
 * on the simulation and takes effect at the next Step, which is why assertions follow a step.
 * Direct assignments to Value need none.
 */
using System.Numerics;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// The listener is attached after the range is set, so the list holds what the test itself
    /// causes.
    /// </summary>
    private static (UiFixture Ui, Slider Slider, List<float> Seen) Build(float min = 0f, float max = 10f)
    {
        var ui = new UiFixture();
        // 400 pixels wide, from x = 440 to 840, centred vertically.
        var image = ui.Image("slider", new(0.5f, 0.5f), Vector2.Zero, new(400, 40));
        var slider = image.Owner.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        var fill = ui.Element("fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, parent: image.Transform).Stretch();
        fill.Owner.AddComponent<Image>();
        slider.FillRect = fill;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        ui.Sim.Step();
        return (ui, slider, seen);
    }

    [Fact]
    public void DraggingSetsTheValueAndCallsListeners()
    {
        var (ui, slider, seen) = Build();
        // The value follows the pointer's x along the 400 pixels: (480 - 440) / 400 = 0.1 of the
        // range 0 to 10, so 1.
        ui.Sim.Input.TouchDown(0, new Vector2(480, 360));
        ui.Sim.Step();
        Assert.Equal(1f, slider.Value, 3);
        // Only x counts: the 10 pixels upwards change nothing, and 200 / 400 gives 5.
        ui.Sim.Input.TouchMove(0, new Vector2(640, 370));
        ui.Sim.Step();
        Assert.Equal(5f, slider.Value, 3);
        // Past the end the value stops at the maximum; the pointer may leave the slider while dragging.
        ui.Sim.Input.TouchMove(0, new Vector2(1200, 600));
        ui.Sim.Step();
        Assert.Equal(10f, slider.Value, 3);
        ui.Sim.Input.TouchUp(0);
        ui.Sim.Step();

        // Lifting the finger adds no fourth entry, and at the maximum the fill spans the full 400
        // pixels.
        Assert.Equal(new[] { 1f, 5f, 10f }, seen.Select(v => MathF.Round(v, 3)));
        Assert.Equal(400f, slider.FillRect!.ScreenRect.Width, 2);
    }

    [Fact]
    public void ValueIsClampedRoundedAndNotifiedOnlyOnChange()
    {
        var (_, slider, seen) = Build(0.5f, 4f);
        // 9 is clamped to 4 and notified. Assigning 4 again is no change, and the next call stores
        // 1 silently, so only one entry is recorded.
        slider.Value = 9f;
        slider.Value = 4f;
        slider.SetValueWithoutNotify(1f);
        Assert.Equal(new[] { 4f }, seen);
        Assert.Equal(1f, slider.Value);

        slider.WholeNumbers = true;
        slider.Value = 2.4f;
        Assert.Equal(2f, slider.Value);
        // The range starts at 0.5, so the value 2 sits at (2 - 0.5) / (4 - 0.5) = 0.4286.
        Assert.Equal(0.4286f, slider.NormalizedValue, 3);
        Assert.Equal(new[] { 4f, 2f }, seen);
    }

    [Fact]
    public void ArrowKeysStepTheSliderLastPressed()
    {
        var (ui, slider, seen) = Build();
        ui.Sim.Input.Hold(Latchkey.Engine.Input.KeyCode.RightArrow);
        ui.Sim.Step();
        Assert.Equal(0f, slider.Value); // not selected yet

        ui.Sim.Input.Release(Latchkey.Engine.Input.KeyCode.RightArrow);
        // The click both selects the slider for the arrow keys and sets it to the middle, 5. Each
        // later tap moves it by 1.
        ui.Click(new Vector2(640, 360));
        Assert.Equal(5f, slider.Value, 3);
        ui.Sim.Input.Tap(Latchkey.Engine.Input.KeyCode.RightArrow);
        ui.Sim.Step(2);
        ui.Sim.Input.Tap(Latchkey.Engine.Input.KeyCode.LeftArrow);
        ui.Sim.Step(2);
        ui.Sim.Input.Tap(Latchkey.Engine.Input.KeyCode.LeftArrow);
        ui.Sim.Step(2);
        Assert.Equal(new[] { 5f, 6f, 5f, 4f }, seen.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void NonInteractableSliderIgnoresDrags()
    {
        var (ui, slider, seen) = Build();
        slider.Interactable = false;
        ui.Sim.Input.TouchDown(0, new Vector2(640, 360));
        ui.Sim.Step();
        ui.Sim.Input.TouchMove(0, new Vector2(800, 360));
        ui.Sim.Step();
        Assert.Equal(0f, slider.Value);
        Assert.Empty(seen);
    }

    [Fact]
    public void TemplateCopyGetsItsOwnPartsAndState()
    {
        var (ui, slider, seen) = Build();
        slider.Value = 3f;
        var copyObj = Latchkey.Engine.Core.SceneObject.Instantiate(slider.Owner, ui.Canvas.Transform);
        var copy = copyObj.GetComponent<Slider>()!;
        Assert.NotSame(slider.FillRect, copy.FillRect);
        // The reference to the fill must point at the copy's own child. If it still pointed at the
        // original's, changing the copy would resize the original's fill.
        Assert.Same(copyObj.Transform, copy.FillRect!.Transform.Parent);
        Assert.NotSame(slider.Colors, copy.Colors);
        Assert.Equal(3f, copy.Value);

        // Listeners stay with the original: they point at the original's world.
        copy.Value = 7f;
        Assert.Equal(new[] { 3f }, seen);
        Assert.Equal(3f, slider.Value);
        // The fill shows the value through its right anchor: 7 of 10 puts it at 0.7 of the
        // parent's width.
        Assert.Equal(0.7f, copy.FillRect.AnchorMax.X, 3);
    }
}
