/*
 * Checks that a requested window size is held until the host takes it, with width and height each
 * raised to their own minimum.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Platform;

namespace Latchkey.Engine.Tests.Platform;

public class ScreenRequestTests
{
    [Theory]
    [InlineData(1600, 900, 1600, 900)]
    [InlineData(100, 50, ScreenState.MinimumWidth, ScreenState.MinimumHeight)]
    [InlineData(-5, 2000, ScreenState.MinimumWidth, 2000)]
    public void AWindowSizeRequestIsRaisedToTheSmallestUsableWindowAndTakenOnce(int w, int h, int expectedW, int expectedH)
    {
        var sim = new Simulation();
        Screen.SetWindowSize(1024, 768);
        Screen.SetWindowSize(w, h); // the newest request wins

        Assert.True(sim.Runtime.Screen.TakeWindowSizeRequest(out int width, out int height));
        Assert.Equal((expectedW, expectedH), (width, height));
        // Taking the request clears it, and the replaced 1024 by 768 request must not resurface.
        Assert.False(sim.Runtime.Screen.TakeWindowSizeRequest(out _, out _));
    }
}
