/*
 * Tests the touch gesture that unlocks the ad log mode: enough fingers held for long enough,
 * within a window after the start, store a flag in the prefs and quit the game, and the next start
 * reads that flag. Two simulations on the same data directory act as two runs of the game. The
 * directory's name is new for each test case, and Dispose removes it.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Platform;
using Latchkey.Engine.Storage;
using Latchkey.Game.Ads;

namespace Latchkey.Game.Tests.Ads;

public sealed class AdmobLogsTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "latchkey-adlogs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }

    /// <summary>
    /// Sets a window of 10 s, three fingers and 2 s of holding. Calling it again in the same test
    /// opens the same prefs, as a restart would.
    /// </summary>
    private (Simulation Sim, ToastRecorder Toasts) Start()
    {
        var sim = new Simulation(dataDirectory: _dataDir);
        var toasts = new ToastRecorder();
        AndroidBridge.Toasts = toasts;
        new SceneObject("Logs").AddComponent<AdmobLogs>(l =>
        {
            l.LimitedTimeInSeconds = 10;
            l.NumberOfTouches = 3;
            l.TouchTimerLimit = 2;
        });
        return (sim, toasts);
    }

    private static void Hold(Simulation sim, int fingers, float seconds)
    {
        for (int f = 0; f < fingers; f++) sim.Input.TouchDown(f, new Vector2(100 + 50 * f, 300));
        sim.Advance(seconds);
        // No frame runs after this, so the game meets the lifted fingers only in the caller's next
        // Advance.
        for (int f = 0; f < fingers; f++) sim.Input.TouchUp(f);
    }

    [Theory]
    [InlineData(3, 0f, true)]
    [InlineData(2, 0f, false)]  // one finger fewer: the timer does not move
    [InlineData(3, 10.5f, false)] // after the window
    public void TwoShortSpellsAddUpWithinTheWindowAndQuitWithTheModeStored(int fingers, float startAfter, bool unlocks)
    {
        var (sim, _) = Start();
        sim.Advance(startAfter + 0.5f);

        Hold(sim, fingers, 1.2f);
        Assert.False(sim.Runtime.App.HasQuit);
        sim.Advance(1f);
        // Neither spell reaches the 2 s limit, but 1.2 + 1.2 = 2.4 does. In the first case this
        // ends at about 3.9 s, well inside the 10 s window.
        Hold(sim, fingers, 1.2f);

        Assert.Equal(unlocks, sim.Runtime.App.HasQuit);
        Assert.Equal(unlocks ? 1 : 0, sim.Runtime.Prefs.GetInt(AdmobLogs.LOG_KEY));
        Assert.False(AdmobLogs.LogsEnabled); // it applies from the next start
    }

    [Fact]
    public void TheNextStartShowsTheUnlockToastFiveSecondsInAndTheModeIsOn()
    {
        var (first, _) = Start();
        first.Advance(0.5f);
        Hold(first, 3, 2.5f);
        Assert.True(first.Runtime.App.HasQuit);

        var (sim, toasts) = Start();
        // 4.9 s and then 0.2 s more put the two checks on either side of the five second mark.
        sim.Advance(4.9f);
        Assert.True(AdmobLogs.LogsEnabled);
        Assert.Empty(toasts.Shown);

        sim.Advance(0.2f);
        var toast = Assert.Single(toasts.Shown);
        Assert.Equal("Dev. Mode is Unlocked!", toast.Text);
        Assert.True(toast.IsLong);
        Assert.False(SceneObject.FindFirstObjectByType<AdmobLogs>()!.Enabled);

        // The gesture is not watched in this run.
        Hold(sim, 3, 3f);
        Assert.False(sim.Runtime.App.HasQuit);
    }
}
