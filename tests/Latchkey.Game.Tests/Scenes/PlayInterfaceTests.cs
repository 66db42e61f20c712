/*
 * Checks the play scene's screen interface in a headless PlayWorld: its starting state, what is
 * drawn, the crosshair, the desktop keys and the throw buttons. The PlayWorld constructor already
 * builds the play scene, so a test can read the interface at once, but it steps a frame before
 * looking at drawing or input. Tests that need the player free call SkipOpening first.
 */
using System.Numerics;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Flow;
using EngineInput = Latchkey.Engine.Input.Input;

namespace Latchkey.Game.Tests.Scenes;

public class PlayInterfaceTests
{
    /// <summary>
    /// Copies the frame's commands in drawing order, so the last one covering a point is what shows
    /// there.
    /// </summary>
    private static ScreenDrawCommand[] Drawn(PlayWorld world) => world.Sim.Runtime.DrawList.Commands.ToArray();

    [Fact]
    public void TheScreensStartAsTheSequencesExpectThem()
    {
        var world = new PlayWorld();
        world.Sim.Step();
        var ui = world.Ui;
        Assert.Equal((0f, false), (ui.GameOverCanvas.Alpha, ui.GameOverCanvas.Owner.ActiveSelf));
        Assert.Equal((1f, false), (ui.TheEndCanvas.Alpha, ui.TheEndCanvas.Owner.ActiveSelf));
        Assert.False(ui.PausePanel.Owner.ActiveSelf);
        Assert.False(ui.BloodImage.Owner.ActiveSelf);
        Assert.Empty(ui.HintUI.Transform.Children);
        Assert.Same(ui.Popup, TextPopup.Instance);
        Assert.False(ui.Popup.messageUI.Owner.ActiveSelf);
        // Both overlays cover the whole screen.
        foreach (var overlay in new[] { ui.BloodImage, ui.BlackImage })
            Assert.Equal(new Rect(0, 0, 1280, 720), overlay.RectTransform.ScreenRect);
        Assert.Equal(Color.Black with { A = 1f }, ui.BlackImage.Color);
    }

    [Fact]
    public void DuringTheOpeningTheBlackCoversEverythingAndTheMessageLineShowsAbovePlay()
    {
        var world = new PlayWorld();
        world.Sim.Step();
        var black = world.Ui.BlackImage;
        // The last thing drawn over the middle of the screen is the black overlay.
        var last = Drawn(world).Last(c => c.Rect.Contains(new Vector2(640, 360)));
        // The screen is 1280 by 720, so the point tested is its centre. A plain rectangle on top
        // there means that no text or picture shows through the opening.
        Assert.Equal(ScreenDrawKind.Rect, last.Kind);
        Assert.Equal(0f, last.Color.R);
        Assert.True(black.Owner.ActiveSelf);

        // The message is sent only after the opening, when the black no longer hides the screen.
        world.SkipOpening();
        TextPopup.Instance!.ShowText("Door is locked!", 3f, 2f);
        world.Sim.Step();
        Assert.Contains(Drawn(world), c => c.Kind == ScreenDrawKind.Text && c.Text == "Door is locked!");
    }

    [Fact]
    public void TheCrosshairShowsOnlyWhileThePointerIsCaptured()
    {
        var world = new PlayWorld();
        world.SkipOpening();
        world.Sim.Step();
        Assert.True(EngineInput.CursorLocked);
        Assert.True(world.Ui.Crosshair.IsActiveAndEnabled);

        world.Menu.PauseGame();
        // The crosshair is looked at a frame after pausing, once the interface has had its update.
        world.Sim.Step();
        Assert.False(world.Ui.Crosshair.IsActiveAndEnabled);
    }

    [Theory]
    // The desktop's keys hold the screen's buttons; the keyboard's own Z belongs to the frame-rate overlay.
    [InlineData(KeyCode.LeftShift, KeyCode.Z)]
    [InlineData(KeyCode.Space, KeyCode.Space)]
    [InlineData(KeyCode.Q, KeyCode.Q)]
    [InlineData(KeyCode.E, KeyCode.E)]
    [InlineData(KeyCode.Z, KeyCode.None)]
    public void DesktopKeysPressTheButtonsOfThePlayScreen(KeyCode physical, KeyCode button)
    {
        var world = new PlayWorld();
        world.SkipOpening();
        world.Input.Hold(physical);
        world.Sim.Step();
        // Filtering all four buttons also catches a wrong extra one: LeftShift must give exactly
        // Z, and the physical Z key an empty list.
        var held = new[] { KeyCode.Z, KeyCode.Space, KeyCode.Q, KeyCode.E }.Where(TouchControls.GetKey).ToArray();
        Assert.Equal(button == KeyCode.None ? [] : new[] { button }, held);
    }

    [Fact]
    public void TheThrowButtonsCarryTheirCountsAndTheAdPictureExistsForZeroStock()
    {
        var world = new PlayWorld();
        var ui = world.Ui;
        // Q and E are the same codes the desktop keys hold down, which ties those keys to meat and
        // clock.
        Assert.Equal((KeyCode.Q, KeyCode.E), (ui.Meat.Button.KeyCode, ui.Clock.Button.KeyCode));
        Assert.Equal(("0", "0"), (ui.Meat.Label.Value, ui.Clock.Label.Value));
        // The ad picture must differ from both normal pictures, or an empty stock would look no
        // different on the button.
        Assert.NotSame(ui.AdSprite, ui.Meat.Pictures.NeutralSprite);
        Assert.NotSame(ui.AdSprite, ui.Clock.Pictures.NeutralSprite);
        // As a descendant of the button, the count moves along with it.
        Assert.True(ui.Meat.Label.Owner.Transform.IsChildOf(ui.Meat.Button.Transform));
    }
}
