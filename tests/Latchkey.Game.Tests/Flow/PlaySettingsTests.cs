/*
 * Checks that the player's settings reach a running attempt, and that changes made during play
 * reach both the live objects and the settings. World writes the settings while the PlayWorld is
 * built, and SkipOpening then brings the attempt to the point where the player has control. The
 * later tests go through the pause menu, the options opened from it, and a retry that must pick up
 * what was stored.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.UI;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Tests.Flow;

public class PlaySettingsTests
{
    /// <summary>
    /// The level callback serves only as a hook here: it places nothing and sets the values before
    /// the attempt begins.
    /// </summary>
    private static PlayWorld World(Action<GameSettings> settings) =>
        new(level: _ => settings(GameSettings.Current));

    private static void Press(PlayWorld w, KeyCode key)
    {
        w.Input.Tap(key);
        // The second frame lets the tap be released, so that a following press of the same key
        // counts as new.
        w.Sim.Step(2);
    }

    [Fact]
    public void AnAttemptStartsWithThePlayersLookAndTheSliderWhereTheSettingIs()
    {
        var world = World(s =>
        {
            s.LookSensitivity = 3f;
            s.InvertLook = true;
            s.FieldOfView = 75f;
        });
        world.SkipOpening();

        var look = world.Player.Controller.m_MouseLook;
        Assert.Equal((3f, 3f), (look.XSensitivity, look.YSensitivity));
        Assert.True(look.invertY);
        Assert.Equal(3f, world.Ui.Sensitivity.Value);
        Assert.Equal(75f, world.Player.Camera.FieldOfView);
        // The kick keeps its own resting width, which must agree with the camera's or the view
        // would return to another one after a run.
        Assert.Equal(75f, world.Player.Controller.m_FovKick.originalFov);

        // Pulling the look down with an inverted look raises the view.
        var before = world.Player.Camera.Transform.Forward.Y;
        world.Input.NudgeAxis(TouchControls.LookYAxis, -5f);
        world.Sim.Step();
        // At sensitivity 3 a drag of 5 turns 15 degrees, which from level lifts the forward vector
        // by about 0.26, well over the margin.
        Assert.True(world.Player.Camera.Transform.Forward.Y > before + 0.05f);
    }

    [Fact]
    public void ThePauseSliderSetsTheLookAsBeforeAndIsKeptForTheNextAttempt()
    {
        var world = World(_ => { });
        world.SkipOpening();
        world.Menu.PauseGame();

        world.Ui.Sensitivity.Value = 1f;
        Assert.Equal(1f, world.Player.Controller.m_MouseLook.XSensitivity);
        Assert.Equal(1f, GameSettings.Current.LookSensitivity);

        world.Menu.Retry();
        world.Sim.Step(2);
        // The retry must take its look from the stored setting.
        Assert.Equal(1f, world.Player.Controller.m_MouseLook.XSensitivity);
        Assert.Equal(1f, world.Ui.Sensitivity.Value);
    }

    [Fact]
    public void OptionsOpenFromThePausePanelAndEscapeLeavesThemBeforeItResumes()
    {
        var world = World(_ => { });
        world.SkipOpening();
        Press(world, KeyCode.Escape);
        Assert.True(world.Menu.isPaused);

        world.Ui.PauseOptions.OnClick.Invoke();
        world.Sim.Step();
        var options = SceneObject.FindFirstObjectByType<OptionsMenu>()!;
        Assert.True(options.IsActiveAndEnabled);

        // Changed in the options during play, the field of view takes at once.
        options.sliders.Single(r => r.Slider.MaxValue == GameSettings.MaxFieldOfView).Slider.Value = 80f;
        Assert.Equal(80f, world.Player.Camera.FieldOfView);

        Press(world, KeyCode.Escape);
        Assert.False(options.IsActiveAndEnabled);
        // The first Escape closes only the options; the game stays paused until the second.
        Assert.True(world.Menu.isPaused);
        Press(world, KeyCode.Escape);
        Assert.False(world.Menu.isPaused);
    }

    [Theory]
    [InlineData(OnScreenControlsMode.Off, 0f)]
    [InlineData(OnScreenControlsMode.On, 1f)]
    [InlineData(OnScreenControlsMode.Auto, 1f)]
    public void OnScreenControlsSwitchedOffAreNotDrawnButStillWork(OnScreenControlsMode mode, float alpha)
    {
        var world = World(s => s.OnScreenControls = mode);
        world.SkipOpening();

        Assert.Equal(alpha, world.Ui.AndroidControls.GetComponent<CanvasGroup>()!.Alpha);
        // Hidden through alpha alone: the object stays active so that its controls can still take
        // input.
        Assert.True(world.Ui.AndroidControls.ActiveInHierarchy);
        Press(world, KeyCode.Escape); // the pause button still answers
        Assert.True(world.Menu.isPaused);
    }
}
