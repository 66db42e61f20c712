/*
 * Checks the pause menu of the play scene: pausing and resuming, the Escape key, leaving for the
 * main menu, retrying and the sensitivity slider. Tests call the menu's methods or send input,
 * step the world and read the result from the interface, the player and engine-wide state such as
 * the time scale, listener pause and pointer lock. Most start from Playing, which supplies a
 * running attempt with an empty ad log.
 */
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Game.Core;
using EngineInput = Latchkey.Engine.Input.Input;

namespace Latchkey.Game.Tests.Flow;

public class GamePlayUITests
{
    /// <summary>
    /// Skips the opening, since the player is frozen and Escape does nothing until it ends, and
    /// clears the log so the banner shown at its end stays out of exact comparisons.
    /// </summary>
    private static PlayWorld Playing()
    {
        var world = new PlayWorld();
        world.SkipOpening();
        world.Sim.Step();
        world.ClearAdCalls();
        return world;
    }

    /// <summary>
    /// Being a record, it compares by value, so one Assert.Equal covers the six states that a pause
    /// changes and a resume has to restore.
    /// </summary>
    private sealed record Snapshot(float TimeScale, bool Panel, bool Walk, bool Rotate, bool ListenerPaused, bool PointerLocked);

    private static Snapshot Take(PlayWorld w) => new(Time.TimeScale, w.Ui.PausePanel.Owner.ActiveSelf,
        w.Player.Controller.canWalk, w.Player.Controller.canRotate, AudioListener.Pause, EngineInput.CursorLocked);

    [Fact]
    public void PausingTwiceReturnsExactlyToTheStateBeforeAndAsksForTheRightAds()
    {
        var world = Playing();
        var before = Take(world);
        Assert.Equal(new Snapshot(1f, false, true, true, false, true), before);

        world.Menu.PauseGame();
        world.Sim.Step();
        Assert.Equal(new Snapshot(0f, true, false, false, true, false), Take(world));
        Assert.True(world.Menu.isPaused);
        Assert.Equal("Admob.IsInterstitialLoaded Admob.ShowInterstitialAd Admob.ShowMrecAd(False)", world.AdCallsText);

        world.ClearAdCalls();
        // The same call ends the pause. Comparing with the snapshot taken earlier catches any
        // state that is changed on pausing but not put back.
        world.Menu.PauseGame();
        world.Sim.Step();
        Assert.Equal(before, Take(world));
        Assert.Equal("Admob.HideMrec", world.AdCallsText);

        // Resume is the same toggle: pressed while running, it pauses.
        world.Menu.Resume();
        Assert.True(world.Menu.isPaused);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void WhilePausedNothingMovesTheMusicPlaysOnAndNewEffectsWaitForTheResume()
    {
        var world = Playing();
        var position = world.PlayerPosition;
        var music = world.Audio.Last(world.Music)!;
        world.Menu.PauseGame();

        // W is not released in this test. It moves nothing during the 120 paused frames, and the
        // same held key carries the player off after the resume.
        world.Input.Hold(KeyCode.W);
        world.Input.NudgeAxis("Mouse X", 30f);
        // Started during the pause, this effect must stay silent until the resume, while the
        // music, already playing, is not held by the paused listener.
        SFXManager.Instance.PlaySFX(world.Click, 1f, true);
        world.Sim.Step(120);
        Assert.Equal(position, world.PlayerPosition);
        Assert.False(music.IsPaused);
        Assert.True(music.IsAudible);
        Assert.False(world.Audio.IsAudible(world.Click));

        world.Menu.Resume();
        world.Sim.Step();
        Assert.True(world.Audio.IsAudible(world.Click));
        world.Run(0.5f);
        Assert.NotEqual(position, world.PlayerPosition);
    }

    [Fact]
    public void EscPressesThePauseButtonOnlyWhileThePlayControlsAreShown()
    {
        var world = new PlayWorld();
        // One frame in, the opening still hides the play controls, so this Escape must be ignored.
        world.Sim.Step();
        world.Input.Tap(KeyCode.Escape);
        world.Sim.Step(2);
        Assert.False(world.Menu.isPaused);

        world.SkipOpening();
        world.Input.Tap(KeyCode.Escape);
        world.Sim.Step(2);
        Assert.True(world.Menu.isPaused);
        Assert.False(EngineInput.CursorLocked);

        world.Input.Tap(KeyCode.Escape);
        world.Sim.Step(2);
        Assert.False(world.Menu.isPaused);
        Assert.True(EngineInput.CursorLocked);
    }

    [Fact]
    public void MainMenuHidesTheBannerAndMrecRestoresTimeAndDropsRunningTweensWithoutTheirEndings()
    {
        var world = Playing();
        world.Menu.PauseGame();
        // Leaves a fade-out running when the menu is opened. Its ending would stop the music,
        // which is how the test can tell whether it was dropped.
        BGSound.Instance.FadeOutBGSound();
        world.Sim.Step(30);
        world.ClearAdCalls();
        var music = world.Audio.Last(world.Music)!;

        // The ad calls and the time scale are checked before the next frame, so they must change
        // within the call; the scene itself changes on the following step.
        world.Menu.MainMenu();
        Assert.Equal("Admob.HideBanner Placement.HideBanner Admob.HideMrec", world.AdCallsText);
        Assert.Equal(1f, Time.TimeScale);
        world.Sim.Step();
        Assert.Equal(SceneLoader.MainMenu, SceneManager.ActiveScene!.Name);

        float volume = music.Volume;
        // Six seconds outlast the 5 s fade, so a surviving tween would have lowered the volume and
        // stopped the voice.
        world.Sim.Advance(6f);
        Assert.False(music.IsStopped, "the fade-out was dropped, so the music was not stopped");
        Assert.Equal(volume, music.Volume);
    }

    [Fact]
    public void RetryFromThePausePanelKeepsTheBannerAsksForAnInterstitialAndStartsAnAudibleAttemptFromTheStartPose()
    {
        var world = Playing();
        // Walks away first, so that the later position check cannot pass just because the player
        // had not moved.
        world.Input.Hold(KeyCode.W);
        world.Run(1f);
        world.Input.Release(KeyCode.W);
        world.Menu.PauseGame();
        world.ClearAdCalls();

        world.Menu.Retry();
        Assert.Equal("Admob.IsInterstitialLoaded Admob.ShowInterstitialAd Admob.HideMrec", world.AdCallsText);
        Assert.Equal(1f, Time.TimeScale);
        world.Sim.Step(2);

        Assert.False(world.Menu.isPaused);
        Assert.False(AudioListener.Pause);
        Assert.Equal(Game.Flow.GameController.StartPosition.X, world.PlayerPosition.X, 3);
        Assert.Equal(Game.Flow.GameController.StartPosition.Z, world.PlayerPosition.Z, 3);
        // Still frozen and under black, the player is in a new opening rather than back in the old
        // attempt.
        Assert.False(world.Player.Controller.canWalk);
        Assert.True(world.Ui.BlackImage.Owner.ActiveSelf);
    }

    [Fact]
    public void TheSensitivitySliderRunsFromHalfToFourStartingAtTheControllersTwo()
    {
        var world = Playing();
        var slider = world.Ui.Sensitivity;
        var look = world.Player.Controller.m_MouseLook;
        Assert.Equal((0.5f, 4f, 2f), (slider.MinValue, slider.MaxValue, slider.Value));
        Assert.Equal(look.XSensitivity, slider.Value);

        slider.Value = 1f;
        Assert.Equal((1f, 1f), (look.XSensitivity, look.YSensitivity));
        // 9 lies above the maximum, so the slider holds it to 4 before passing it to both look
        // axes.
        slider.Value = 9f;
        Assert.Equal((4f, 4f), (look.XSensitivity, look.YSensitivity));
    }
}
