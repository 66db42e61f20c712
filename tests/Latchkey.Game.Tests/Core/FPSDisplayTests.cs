/*
 * Checks the frame-time overlay by what it draws: where its text sits, how the Z key shows and
 * hides it, and how its smoothed value moves. Start builds a scene running at 60 frames a second,
 * Label looks for the overlay's text among the draw commands, and Shown parses the milliseconds at
 * the front of that text. A change shows up only after a step has drawn a new frame.
 */
using System.Globalization;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Core;

public class FPSDisplayTests
{
    private static Simulation Start(int height = 720, bool shown = false)
    {
        var sim = new Simulation(screenWidth: height * 16 / 9, screenHeight: height) { FrameTime = 1f / 60f };
        sim.Register("Menu", _ => new SceneObject("FPS").AddComponent<FPSDisplay>(f => f.showFPS = shown));
        sim.LoadScene("Menu");
        return sim;
    }

    /// <summary>
    /// Finds the overlay by the ending of its text and gives null when none was drawn. Shown uses
    /// the result unchecked, so call it only while the overlay is visible.
    /// </summary>
    private static ScreenDrawCommand? Label(Simulation sim)
    {
        foreach (var c in sim.Runtime.DrawList.Commands)
            if (c.Kind == ScreenDrawKind.Text && c.Text!.EndsWith(" fps)")) return c;
        return null;
    }

    /// <summary>The milliseconds the overlay shows.</summary>
    private static float Shown(Simulation sim) =>
        float.Parse(Label(sim)!.Value.Text!.Split(' ')[0], CultureInfo.InvariantCulture);

    private static void PressZ(Simulation sim)
    {
        sim.Input.Tap(KeyCode.Z);
        sim.Step();
    }

    /// <summary>
    /// The strip is a fiftieth of the screen height, cut to whole pixels: 1080 gives 21.6, so 21,
    /// and 720 gives 14.4, so 14.
    /// </summary>
    [Theory]
    [InlineData(1080, 21)]
    [InlineData(720, 14)]
    public void TheLabelIsAStripAlongTheTopScaledToTheScreenHeight(int height, int size)
    {
        var sim = Start(height, shown: true);
        sim.Step();

        var label = Label(sim)!.Value;
        int width = height * 16 / 9;
        // The top strip starts at height minus size, for example 1080 - 21 = 1059, because y grows
        // upward here.
        Assert.Equal(new Rect(0, height - size, width, size), label.Rect);
        Assert.Equal(size, label.FontSize);
        Assert.Equal(TextAnchor.UpperLeft, label.Anchor);
        Assert.Equal(new Color(0.03626f, 1f, 0f, 1f), label.Color);
    }

    [Fact]
    public void TheZKeyTogglesTheOverlayAndAHiddenOverlayKeepsItsValue()
    {
        var sim = Start();
        sim.Step();
        Assert.Null(Label(sim));

        PressZ(sim);
        sim.Advance(3f);
        // Shown has one decimal, so this value and the later one may each be off by 0.05, which
        // the tolerance of 0.1 below covers. A sample of a slow 50 ms frame would move the value
        // by over 3 ms and fail.
        float before = Shown(sim);

        PressZ(sim);
        Assert.Null(Label(sim));
        sim.Advance(3f, 1f / 20f); // slow frames while hidden are not sampled

        PressZ(sim);
        // It goes on from the kept value, one tenth of the way toward this frame (not the slow ones it missed).
        Assert.InRange(Shown(sim), before + (1000f / 60f - before) * 0.1f - 0.1f, before + (1000f / 60f - before) * 0.1f + 0.1f);
        Assert.Matches(@"^\d+\.\d ms \(\d+ fps\)$", Label(sim)!.Value.Text);
    }

    [Fact]
    public void TheSmoothedTimeCreepsUpATenthAtATimeAndStandsStillWhilePaused()
    {
        var sim = Start(shown: true);
        const float frameMs = 1000f / 60f;

        // Starting from zero, n samples leave 0.9^n of the gap. Two samples by 0.5 s reach 19
        // percent, 18 by 4.5 s reach 85 percent and 26 by 6.5 s reach about 94 percent, which is
        // where the three bounds come from.
        sim.Advance(0.5f);
        Assert.InRange(Shown(sim), 0f, frameMs * 0.3f); // a too-short time, a too-high rate at first
        sim.Advance(4f);
        Assert.True(Shown(sim) < frameMs * 0.9f, "about 22 samples a quarter second apart are needed");
        sim.Advance(2f);
        Assert.InRange(Shown(sim), frameMs * 0.9f, frameMs);

        float now = Shown(sim);
        Time.TimeScale = 0f;
        // These frames last 100 ms, so a single sample taken while paused would lift the value
        // visibly.
        sim.Advance(2f, 1f / 10f);
        Assert.Equal(now, Shown(sim));
    }

    [Fact]
    public void TheSprintButtonsZOfTheTouchLayerDoesNotToggleIt()
    {
        var sim = Start();
        TouchControls.Instance.Bindings.MapButton(KeyCode.LeftShift, KeyCode.Z);

        sim.Input.Hold(KeyCode.LeftShift);
        sim.Step(3);

        // Shows that the mapping does report Z as held, so the missing label means the overlay
        // ignores the touch layer and not that nothing was pressed.
        Assert.True(TouchControls.GetKey(KeyCode.Z));
        Assert.Null(Label(sim));
    }
}
