/*
 * Checks how long toasts stay, how they queue and how they are drawn. Sim loads an empty scene, so
 * the draw commands seen come from the toasts. Tests then call Toasts.Show, advance time and look
 * at Toasts.Current and the draw list.
 */
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.UI;

public class ToastTests
{
    private static Simulation Sim()
    {
        var sim = new Simulation();
        sim.Register("S", _ => { });
        sim.LoadScene("S");
        // Frames of 0.05 s are fine enough to stop shortly before and after a toast's end.
        sim.FrameTime = 0.05f;
        return sim;
    }

    [Theory]
    [InlineData(true, 3.5f)]
    [InlineData(false, 2f)]
    public void ToastStaysForItsLength(bool isLong, float seconds)
    {
        var sim = Sim();
        Toasts.Show("Ad is going to appear in 5 seconds!", isLong);
        sim.Step();
        Assert.True(sim.Runtime.DrawList.ContainsText("Ad is going to appear in 5 seconds!"));
        // For the long toast the step and this advance reach 3.4 s, just short of 3.5. The next
        // 0.2 s pass the end at 3.6.
        sim.Advance(seconds - 0.15f);
        Assert.NotNull(Toasts.Current);
        sim.Advance(0.2f);
        Assert.Null(Toasts.Current);
        Assert.False(sim.Runtime.DrawList.ContainsText("Ad is going to appear in 5 seconds!"));
    }

    [Fact]
    public void ToastsQueueAndShowOneAfterAnother()
    {
        var sim = Sim();
        Toasts.Show("first", false);
        Toasts.Show("second", true);
        Toasts.Show("third", false);
        // The first toast becomes current within Show, before any frame has run. Later ones wait
        // in order.
        Assert.Equal("first", Toasts.Current!.Text);
        Assert.Equal(new[] { "second", "third" }, Toasts.Pending.Select(t => t.Text));

        sim.Advance(2.01f);
        Assert.Equal("second", Toasts.Current!.Text);
        sim.Advance(3.6f);
        Assert.Equal("third", Toasts.Current!.Text);
        sim.Step();
        Assert.True(sim.Runtime.DrawList.ContainsText("third"));
        Assert.False(sim.Runtime.DrawList.ContainsText("second"));
    }

    [Fact]
    public void ToastsRunOnRealTimeAndSitInARoundedBoxNearTheBottom()
    {
        var sim = Sim();
        // Game time stands still, yet the short toast must be gone after 1 + 1.1 = 2.1 s.
        sim.Runtime.Time.TimeScale = 0f;
        Toasts.Show("Paused", false);
        sim.Advance(1f);
        var box = sim.Runtime.DrawList.Commands.ToArray().First(c => c.Kind == ScreenDrawKind.Rect);
        Assert.True(box.Radius > 0f);
        Assert.True(box.Rect.Y > 0f && box.Rect.YMax < 720 / 3f);
        Assert.Equal(640f, box.Rect.Center.X, 1);
        sim.Advance(1.1f);
        Assert.Null(Toasts.Current);
    }
}
