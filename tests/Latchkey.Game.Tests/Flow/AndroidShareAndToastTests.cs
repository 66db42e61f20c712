/*
 * Exercises toasts and the share sheet through two entry points, AndroidNativeX and its twin
 * AndroidNativePlugins, which differ in how they fail: the first stays silent, the second throws.
 * Both end at AndroidBridge, whose presenter and panel the cases read back through Toasts and
 * Panel. Clicks, touches and Escape go through OverlayClicks, and the drawn text is read from the
 * simulation's draw list after a step.
 */
using Korvan.Utils;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Platform;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Flow;
using Quendra;

namespace Latchkey.Game.Tests.Flow;

public class AndroidShareAndToastTests
{
    private const string Subject = "Check Out This Awesome Game!";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one starts with its
    /// own simulation.
    /// </summary>
    private readonly Simulation _sim = new();

    /// <summary>
    /// The cast holds only while the bound presenter is a ToastRecorder.
    /// </summary>
    private ToastRecorder Toasts => (ToastRecorder)AndroidBridge.Toasts;

    private SharePanel Panel => AndroidBridge.SharePanel;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AToastReachesThePresenterWithItsLength(bool isLong)
    {
        AndroidNativeX.ShowToast("Internet connectivity is required!", isLong);

        Assert.Equal([new ShownToast("Internet connectivity is required!", isLong)], Toasts.Shown);
    }

    /// <summary>
    /// Only 1 means long. The 7 shows that the value is compared with 1, not merely tested for
    /// being non-zero.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    public void TheTwinPassesTheLengthValueAsAndroidReadsIt(int duration, bool shownLong)
    {
        AndroidNativePlugins.ShowToast("hello", duration);

        Assert.Equal([new ShownToast("hello", shownLong)], Toasts.Shown);
        Assert.True(_sim.HasLogLine("Toast is working on : hello"));
    }

    [Fact]
    public void WithoutAnActivityNoToastIsShownAndOnlyTheTwinRaises()
    {
        AndroidBridge.HasActivity = false;

        AndroidNativeX.ShowToast("lost", true);
        Assert.Empty(Toasts.Shown);

        Assert.Throws<AndroidJavaException>(() => AndroidNativePlugins.ShowToast("lost", 1));
        Assert.Empty(Toasts.Shown);
    }

    [Fact]
    public void ToastsGoWhereverTheGameBindsThem()
    {
        var bound = new ToastRecorder();
        AndroidBridge.DefaultToasts = () => bound;
        try
        {
            // The simulation in _sim was built before the binding, so another is built to pick up
            // the new default.
            _ = new Simulation();
            AndroidNativeX.ShowToast("Dev. Mode is Unlocked!", true);
            Assert.Single(bound.Shown);
        }
        finally
        {
            // The default is static, so leaving it set would send the toasts of later cases to
            // this recorder.
            AndroidBridge.DefaultToasts = null;
        }
    }

    [Fact]
    public void SharingOpensTheShareViaPanelAndCopyPutsSubjectAndLinkOnTheClipboard()
    {
        AndroidNativeX.ShareApp(Subject, InAppReview.StorePageLink);
        // The panel's text reaches the draw list only when a frame is drawn, hence the step before
        // reading it.
        _sim.Step();

        Assert.True(_sim.HasLogLine("Share Working!"));
        Assert.True(Panel.IsOpen);
        Assert.True(_sim.Runtime.DrawList.ContainsText("Share Via"));
        Assert.True(_sim.Runtime.DrawList.ContainsText(Subject));
        Assert.True(_sim.Runtime.DrawList.ContainsText(InAppReview.StorePageLink));

        OverlayClicks.Click(_sim, Panel.CopyButtonRect);
        Assert.Equal(Subject + "\n" + InAppReview.StorePageLink, _sim.Platform.Clipboard);
        Assert.True(_sim.Runtime.DrawList.ContainsText(SharePanel.CopiedLabel));
        // Copying must leave the sheet open; closing it is a separate press, made here by touch
        // instead of by mouse.
        Assert.True(Panel.IsOpen);

        OverlayClicks.Touch(_sim, Panel.CloseButtonRect);
        Assert.False(Panel.IsOpen);
        Assert.False(_sim.Runtime.DrawList.ContainsText("Share Via"));
    }

    /// <summary>A share button that reacts to any click, as the menu's does.</summary>
    public sealed class ShareOnClick : Behaviour
    {
        /// <summary>
        /// Ignores where the click lands, so a click on the sheet's own buttons reaches this too.
        /// </summary>
        protected override void Update()
        {
            if (Latchkey.Engine.Input.Input.GetMouseButtonDown(0)) AndroidNativeX.ShareApp(Subject, "https://example.com");
        }
    }

    [Fact]
    public void TheClickThatOpensTheSheetDoesNotAlsoPressItsButtons()
    {
        _sim.Register("MainMenu", _ => new SceneObject("Share").AddComponent<ShareOnClick>());
        _sim.LoadScene("MainMenu");
        // Taken while the sheet is still closed, so the first click lands exactly where the close
        // button will appear. If that click also reached the sheet, it would shut at once; if the
        // second one also reached the share button beneath, the sheet would end up open again.
        var close = Panel.CloseButtonRect;

        OverlayClicks.Click(_sim, close);
        Assert.True(Panel.IsOpen);

        OverlayClicks.Click(_sim, close);
        Assert.False(Panel.IsOpen);
    }

    [Fact]
    public void EscapeClosesTheShareSheet()
    {
        AndroidNativeX.ShareApp(Subject, "https://example.com");
        _sim.Step();

        OverlayClicks.Escape(_sim);

        Assert.False(Panel.IsOpen);
        Assert.Equal("", _sim.Platform.Clipboard);
    }

    [Fact]
    public void AFailingShareRaisesNothingToTheCallerButTheTwinsDoes()
    {
        AndroidBridge.HasActivity = false;

        AndroidNativeX.ShareApp(Subject, "https://example.com");
        Assert.True(_sim.HasLogLine("Share Working!"));
        Assert.False(Panel.IsOpen);

        Assert.ThrowsAny<Exception>(() => AndroidNativePlugins.ShareApp(Subject, "https://example.com"));
        // Both entry points log before they fail, so the silent call and the throwing one leave
        // one line each.
        Assert.Equal(2, _sim.CountLogLines("Share Working!"));
    }
}
