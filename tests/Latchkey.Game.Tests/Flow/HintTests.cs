/*
 * Exercises the on-screen hint markers, the hint panel and the rewarded-ad unlock inside a
 * simulated room. The constructor builds the scene for each test case; a test then moves a target,
 * usually unlocks a hint through Unlock, and reads the marker back through Hint and MarkerAt. The
 * simulation, the target transforms, the hint manager and the camera are shared by the helpers.
 * After a target moves, a frame has to be stepped before the marker is read, because the marker is
 * only as fresh as the last simulated frame.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Ads;
using Latchkey.Game.Flow;
using Latchkey.Game.Scenes;

namespace Latchkey.Game.Tests.Flow;

/// <summary>
/// A room with the player's camera at the origin looking along +Z on a 1280×720 screen, three hint targets,
/// the hint interface and the ad services. The markers are 44 px, so they stay within x 37..1243, y 37..683.
/// </summary>
public sealed class HintTests
{
    /// <summary>
    /// Half a 44 px marker plus the 15 px margin gives 22 + 15 = 37; the upper limits are 1280 - 37
    /// = 1243 and 720 - 37 = 683.
    /// </summary>
    private const float MinX = 37f, MaxX = 1243f, MinY = 37f, MaxY = 683f;

    private readonly Simulation _sim = new();
    private readonly Transform[] _targets = new Transform[3];
    private HintManager _hints = null!;
    private Camera _cam = null!;

    public HintTests()
    {
        // The builder assigns _targets, _cam and _hints, which is why those fields start as null!
        // and can be used only once the scene has been loaded.
        _sim.Register("Room", _ =>
        {
            ServicesPrefab.Build();
            var camObj = new SceneObject("Player Camera") { Tag = Camera.MainCameraTag };
            _cam = camObj.AddComponent<Camera>();
            var ui = new SceneObject("Play Interface");
            ui.AddComponent<Canvas>();
            var hints = new List<HintTarget>();
            for (int i = 0; i < _targets.Length; i++)
            {
                _targets[i] = new SceneObject("Target " + i).Transform;
                // Depths of 10, 11 and 12 put the targets straight ahead and outside the
                // three-metre range in which a marker is dropped, until a test moves them.
                _targets[i].Position = new Vector3(0f, 0f, 10f + i);
                hints.Add(new HintTarget("tool " + i, _targets[i], Vector3.Zero));
            }
            _hints = HintsInterface.Build(ui.Transform, _cam, hints);
        });
        _sim.LoadScene("Room");
        _sim.Step();
    }

    private HintsHolder Hint(int i) => _hints.hintsHolders[i];

    private Vector3 MarkerAt(int i) => Hint(i).imageIndicator.RectTransform.Position;

    /// <summary>Unlocks a hint the way a watched rewarded video does.</summary>
    private void Unlock(int i)
    {
        // The order matters: the reward report carries no index, so it goes to the hint last
        // passed to ViewHintAd. The step afterwards gives the marker a frame to take its position
        // and label.
        _hints.OpenHintPanel();
        _hints.ViewHintAd(i);
        MonetizationManager.Instance.RewardedVideoComplete();
        _sim.Step();
    }

    [Fact]
    public void TheHintsStartHiddenWithTheirBoundsFifteenPixelsInsideTheScreen()
    {
        for (int i = 0; i < 3; i++)
        {
            Assert.False(Hint(i).HintObj.ActiveSelf);
            Assert.Equal((MinX, MaxX, MinY, MaxY), (Hint(i).minX, Hint(i).maxX, Hint(i).minY, Hint(i).maxY));
        }
        // -1 means that no hint is waiting for a reward; 0 could not serve, being a valid index.
        Assert.Equal(-1, _hints.hintIndexToUnlock);
    }

    /// <summary>
    /// The limit itself counts as outside: 2.9 removes the marker while exactly 3.0 keeps it. The
    /// label cuts the fraction off instead of rounding, so 12.7 reads 12m and not 13m.
    /// </summary>
    [Theory]
    [InlineData(2.9f, false, "")]
    [InlineData(3.0f, true, "3m")]
    [InlineData(12.7f, true, "12m")]
    public void AMarkerWithinThreeMetresGoesAwayForGood(float distance, bool shown, string label)
    {
        _targets[1].Position = new Vector3(0f, 0f, distance);
        Unlock(1);

        Assert.Equal(shown, Hint(1).HintObj.ActiveSelf);
        if (shown) Assert.Equal(label, Hint(1).distText.Value);

        // Walking away again does not bring a reached marker back.
        _targets[1].Position = new Vector3(0f, 0f, 20f);
        _sim.Step(3);
        Assert.Equal(shown, Hint(1).HintObj.ActiveSelf);
    }

    [Theory]
    // Behind the player the projection is mirrored; the side it lands on decides the border.
    [InlineData(0.3f, MaxX)]   // behind and to the player's right: projected left of the centre
    [InlineData(-0.3f, MinX)]  // behind and to the left: projected right of the centre
    public void ATargetBehindThePlayerPutsTheMarkerOnTheFarBorder(float x, float expectedX)
    {
        // The distance is √(0.3² + 8²), about 8.006, which the label shows as 8m.
        _targets[0].Position = new Vector3(x, 0f, -8f);
        float projected = _cam.WorldToScreenPoint(_targets[0].Position).X;
        // Confirms the premise before the marker is tested: 640 is the middle of the 1280 px
        // width, and a target at x = 0.3 behind the camera has to project left of it although the
        // marker belongs on the right border.
        Assert.Equal(expectedX == MaxX, projected < 640f);

        Unlock(0);
        Assert.Equal(expectedX, MarkerAt(0).X);
        Assert.Equal("8m", Hint(0).distText.Value);
    }

    /// <summary>
    /// One axis is clamped to a border while the other stays at the screen centre, 640 or 360. A
    /// target above the player ends at MaxY, so screen y grows upwards.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, MaxX, 360f)]
    [InlineData(-40f, 0f, MinX, 360f)]
    [InlineData(0f, 30f, 640f, MaxY)]
    [InlineData(0f, -30f, 640f, MinY)]
    public void ATargetFarToTheSideInFrontStaysAtTheNearestBorder(float x, float y, float expectedX, float expectedY)
    {
        _targets[2].Position = new Vector3(x, y, 5f);
        Unlock(2);
        Assert.Equal(expectedX, MarkerAt(2).X, 2);
        Assert.Equal(expectedY, MarkerAt(2).Y, 2);
    }

    [Fact]
    public void AMarkerFollowsItsTargetAndItsOffsetAcrossTheScreen()
    {
        Hint(0).offset = new Vector3(0f, 1f, 0f);
        Unlock(0);
        // The offset is added in world space before projecting, so the marker has to match the
        // projection of the shifted point, not a shifted pixel position.
        var expected = _cam.WorldToScreenPoint(_targets[0].Position + Hint(0).offset);
        Assert.Equal(expected.X, MarkerAt(0).X, 2);
        Assert.Equal(expected.Y, MarkerAt(0).Y, 2);

        _targets[0].Position = new Vector3(2f, 0f, 10f);
        _sim.Step();
        // The target started straight ahead, so moving it 2 m to the right at the same depth has
        // to carry the marker clearly to the right.
        Assert.True(MarkerAt(0).X > expected.X + 50f);
        Assert.Equal("10m", Hint(0).distText.Value); // the offset does not count for the distance
    }

    [Fact]
    public void UnlockingHintTwoDisablesButtonTwoOnlyAndClosesThePanel()
    {
        Unlock(2);

        Assert.Equal([true, true, false], _hints.hintButtons.Select(b => b.Interactable));
        Assert.Equal([false, false, true], _hints.hintsHolders.Select(h => h.HintObj.ActiveSelf));
        Assert.False(_hints.HintPanel.ActiveSelf);
        // Opening the panel inside Unlock paused the game, so a time scale of 1 shows that the
        // reward also resumed it.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void OnlyTheLastPressedHintIsUnlockedWhenTheAdRewardsLate()
    {
        _hints.OpenHintPanel();
        _hints.ViewHintAd(0);
        // The second choice replaces the pending index 0 with 1, and the single reward that
        // follows is spent on hint 1 alone.
        _hints.ViewHintAd(1);
        MonetizationManager.Instance.RewardedVideoComplete();
        _sim.Step();

        Assert.Equal([false, true, false], _hints.hintsHolders.Select(h => h.HintObj.ActiveSelf));
    }

    [Fact]
    public void ALaterAdReportDoesNotGrantTheHintAgainNorUnpauseTheGame()
    {
        Unlock(0);
        Time.TimeScale = 0f; // the pause menu, say, with an interstitial that is watched to the end
        // Unlock has already used up the pending hint, so this report finds nothing to grant and
        // must leave the time scale as it is.
        MonetizationManager.Instance.RewardedVideoComplete();

        Assert.Equal(0f, Time.TimeScale);
        Assert.False(_hints.HintPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutAnAdThePanelStaysOpenAndTheGamePausedUntilClosed(bool online)
    {
        _sim.Online = online; // online, but nothing has loaded yet; or no connection at all
        _hints.OpenHintPanel();
        _hints.ViewHintAd(1);
        // Thirty frames give a delayed close or unpause the chance to show itself.
        _sim.Step(30);

        Assert.True(_hints.HintPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.All(_hints.hintButtons, b => Assert.True(b.Interactable));

        // A simulated touch is used so that the test also covers the button taking input while the
        // time scale is 0.
        MenuWorldClick(MenuWorld.ButtonLabelled("BACK"));
        Assert.False(_hints.HintPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.All(_hints.hintsHolders, h => Assert.False(h.HintObj.ActiveSelf));
    }

    [Fact]
    public void TheHintKeyOpensThePanelFreeingThePointerAndEscapeClosesItTakingItBack()
    {
        // The pointer has to be locked beforehand, or the final check could not tell a restored
        // lock from one that was never released.
        TouchControls.SetCursorLock(true);
        _sim.Step();
        Assert.True(_sim.Runtime.Input.CursorLocked);

        _sim.Input.Tap(KeyCode.H);
        _sim.Step(2);
        Assert.True(_hints.HintPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(_sim.Runtime.Input.CursorLocked);

        _sim.Input.Tap(KeyCode.Escape);
        _sim.Step(2);
        Assert.False(_hints.HintPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_sim.Runtime.Input.CursorLocked);
    }

    /// <summary>
    /// Presses and releases at the centre of the control in separate frames, so the interface sees
    /// a complete tap. The control must have a RectTransform, as its absence is not handled.
    /// </summary>
    private void MenuWorldClick(Component control)
    {
        var at = control.GetComponent<RectTransform>()!.ScreenRect.Center;
        _sim.Input.TouchDown(0, at);
        _sim.Step();
        _sim.Input.TouchUp(0);
        _sim.Step();
    }
}
