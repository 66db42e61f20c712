/*
 * Checks how touches and the mouse turn into button clicks, which element takes a press, and how a
 * button shows its state. Tests put buttons in the middle of a UiFixture screen, feed input
 * through the simulated device and step frames so that the interface can poll it. Input takes
 * effect only in a later step, so raw touch calls are each followed by Step, while the fixture's
 * Click needs none from the test.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// The middle of the fixture's default screen. An element anchored at (0.5, 0.5) with zero
    /// offset lies under it.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// A click needs both press and release on the same button. While the finger is down the button
    /// only reports IsPressed, however many frames pass, and the extra steps after the release show
    /// that the click isn't repeated.
    /// </summary>
    [Fact]
    public void ClickCallsListenersOnceAndOnlyOnReleaseOverTheButton()
    {
        var ui = new UiFixture();
        var button = ui.Button("b", new(0.5f, 0.5f), Vector2.Zero, new(200, 80));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Sim.Input.TouchDown(0, Centre);
        ui.Sim.Step(5);
        Assert.Equal(0, clicks);
        Assert.True(button.IsPressed);
        ui.Sim.Input.TouchUp(0);
        ui.Sim.Step(3);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        // Pressed on the button, released elsewhere: no click.
        ui.Sim.Input.TouchDown(0, Centre);
        ui.Sim.Step();
        ui.Sim.Input.TouchMove(0, new Vector2(50, 50));
        ui.Sim.Step();
        ui.Sim.Input.TouchUp(0);
        ui.Sim.Step();
        Assert.Equal(1, clicks);

        // Pressed elsewhere, released on the button: no click either.
        ui.Sim.Input.TouchDown(0, new Vector2(50, 50));
        ui.Sim.Step();
        ui.Sim.Input.TouchMove(0, Centre);
        ui.Sim.Step();
        ui.Sim.Input.TouchUp(0);
        ui.Sim.Step();
        Assert.Equal(1, clicks);

        // A removed listener is not called.
        button.OnClick.RemoveAllListeners();
        ui.Click(Centre);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Each tap begins and ends between two polls, so looking only at whether the finger is down
    /// would miss it. The interface has to work from the recorded press and release.
    /// </summary>
    [Fact]
    public void QuickTapsInsideSingleFramesEachClick()
    {
        var ui = new UiFixture();
        var button = ui.Button("b", new(0.5f, 0.5f), Vector2.Zero, new(200, 80));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // As a touchpad tap on a slow frame: down and up again between two polls, three times over.
        for (int i = 0; i < 3; i++)
        {
            ui.Sim.Input.QuickTap(Centre);
            ui.Sim.Step(2);
        }
        Assert.Equal(3, clicks);

        // Two frames in a row still give two clicks, one after the other.
        ui.Sim.Input.QuickTap(Centre);
        ui.Sim.Step();
        ui.Sim.Input.QuickTap(Centre);
        // The second tap comes one frame after the first; the four steps leave time for both to
        // play out, bringing the count from 3 to 5.
        ui.Sim.Step(4);
        Assert.Equal(5, clicks);
    }

    /// <summary>
    /// Each name must match a case in the switch below. An unmatched one would block nothing, and
    /// the second click would then fail the test.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "button off", "group off", "outer group off", "destroyed" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void NonInteractableButtonsIgnoreClicks(string how)
    {
        var ui = new UiFixture();
        var outer = ui.Element("outer", new(0.5f, 0.5f), Vector2.Zero, new(600, 400));
        var outerGroup = outer.Owner.AddComponent<CanvasGroup>();
        var panel = ui.Element("panel", new(0.5f, 0.5f), Vector2.Zero, new(400, 300), parent: outer.Transform);
        var group = panel.Owner.AddComponent<CanvasGroup>();
        var button = ui.Button("b", new(0.5f, 0.5f), Vector2.Zero, new(200, 80), panel.Transform);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // A first click that counts proves the button is reachable, so the later silence can only
        // come from the blocker.
        ui.Click(Centre);
        Assert.Equal(1, clicks);

        switch (how)
        {
            case "button off": button.Interactable = false; break;
            case "group off": group.Interactable = false; break;
            case "outer group off": outerGroup.Interactable = false; break;
            case "destroyed": Latchkey.Engine.Core.EngineObject.Destroy(button.Owner); break;
        }
        ui.Click(Centre);
        Assert.Equal(1, clicks);
        // A destroyed button has no state worth reading. The other three must show as disabled
        // whether the flag is on the button, its group or a group further up.
        if (how != "destroyed")
        {
            ui.Sim.Step();
            Assert.Equal(SelectionState.Disabled, button.CurrentState);
        }
    }

    /// <summary>
    /// Both buttons cover the same spot and the later sibling is on top, so it takes the press. The
    /// cover then blocks both until it stops being a raycast target. Finally the upper button's own
    /// group lets rays through, and only then does the lower button get a click.
    /// </summary>
    [Fact]
    public void TopmostRaycastTargetTakesThePress()
    {
        var ui = new UiFixture();
        var under = ui.Button("under", new(0.5f, 0.5f), Vector2.Zero, new(200, 80));
        var over = ui.Button("over", new(0.5f, 0.5f), Vector2.Zero, new(200, 80));
        int underClicks = 0, overClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        over.OnClick.AddListener(() => overClicks++);

        ui.Click(Centre);
        Assert.Equal((0, 1), (underClicks, overClicks));

        // A plain image on top blocks the press; one that is not a raycast target lets it through.
        var cover = ui.Image("cover", new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        ui.Click(Centre);
        Assert.Equal((0, 1), (underClicks, overClicks));
        cover.RaycastTarget = false;
        ui.Click(Centre);
        Assert.Equal((0, 2), (underClicks, overClicks));

        // A group that does not block raycasts takes its graphics out of the pointer's way.
        over.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Click(Centre);
        Assert.Equal((1, 2), (underClicks, overClicks));
    }

    /// <summary>
    /// While the share panel is open the button underneath must not even look pressed. Cancelling
    /// gives the interface back its input at once, with no step needed before the next click.
    /// </summary>
    [Fact]
    public void AnOpenDialogKeepsPressesFromTheInterfaceUnderIt()
    {
        var ui = new UiFixture();
        var button = ui.Button("b", new(0.5f, 0.5f), Vector2.Zero, new(200, 80));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var panel = Latchkey.Engine.Platform.AndroidBridge.SharePanel;

        panel.Open("Share Via", "subject", "https://example.org/x");
        ui.Sim.Step();
        ui.Click(Centre);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);

        panel.Cancel();
        ui.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void FailingListenerIsLoggedAndTheGameGoesOn()
    {
        var ui = new UiFixture();
        // Exceptions from listeners are then logged and not thrown out of the step, which would
        // end the test.
        ui.Sim.Runtime.ThrowOnHookError = false;
        var button = ui.Button("b", new(0.5f, 0.5f), Vector2.Zero, new(200, 80));
        int calls = 0;
        // Counts before it throws, so both calls are seen. The second click proves that a failing
        // listener stays registered, and the last assert that the button is released despite the
        // exception.
        button.OnClick.AddListener(() => { calls++; throw new InvalidOperationException("boom"); });

        ui.Click(Centre);
        ui.Click(Centre);
        Assert.Equal(2, calls);
        Assert.Equal(2, ui.Sim.LogLines.Count(l => l.Text.Contains("boom")));
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// The interface doesn't consume the touch: game code still sees it. A single step is taken
    /// because the phase is Began only in the touch's first frame.
    /// </summary>
    [Fact]
    public void TouchesOnButtonsStillReachTheGame()
    {
        var ui = new UiFixture();
        ui.Button("b", new(0.5f, 0.5f), Vector2.Zero, new(200, 80));
        ui.Sim.Input.TouchDown(0, Centre);
        ui.Sim.Step();
        var touch = Assert.Single(ui.Sim.Runtime.Input.Touches);
        Assert.Equal(TouchPhase.Began, touch.Phase);
        Assert.Equal(Centre, touch.Position);
    }

    [Fact]
    public void ButtonTintShowsHoverAndPressOnItsGraphic()
    {
        var ui = new UiFixture();
        var button = ui.Button("b", new(0.5f, 0.5f), Vector2.Zero, new(200, 80));
        // Without a fade the tint is reached in the same step, so the drawn colour can be checked
        // right after each change of state.
        button.Colors.FadeDuration = 0f;
        button.Colors.Highlighted = new Color(0.9f, 0.9f, 0.9f);
        button.Colors.Pressed = new Color(0.5f, 0.5f, 0.5f);
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(0.2f, 0.4f, 1f);
        // Single also demands that the button's graphic is the only rectangle drawn.
        Color Drawn() => ui.Commands(ScreenDrawKind.Rect).Single().Color;

        ui.Sim.Input.MousePosition = new Vector2(10, 10);
        ui.Sim.Step();
        Assert.Equal(image.Color, Drawn());

        ui.Sim.Input.MousePosition = Centre;
        ui.Sim.Step();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        // The tint multiplies the graphic's colour per channel: red 0.9 × 0.2 = 0.18 on hover, and
        // blue 0.5 × 1 when pressed. Image.Color itself stays as the game set it.
        Assert.Equal(0.9f * 0.2f, Drawn().R, 3);

        ui.Sim.Input.TouchDown(0, Centre);
        ui.Sim.Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(0.5f, Drawn().B, 3);
        Assert.Equal(new Color(0.2f, 0.4f, 1f), image.Color);

        // Fades take unscaled time, so a paused game's menu still reacts.
        ui.Sim.Input.TouchUp(0);
        button.Colors.FadeDuration = 0.1f;
        ui.Sim.Runtime.Time.TimeScale = 0f;
        ui.Sim.Step(10);
        // The mouse still rests on the button, so releasing the touch fades from pressed back to
        // the highlighted tint: blue 0.9 × 1.
        Assert.Equal(0.9f, Drawn().B, 3);
    }
}
