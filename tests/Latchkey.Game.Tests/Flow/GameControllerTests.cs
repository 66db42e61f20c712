/*
 * Plays the game scene headless and checks the controller's timed sequences: the opening, the
 * warned interstitials, the win and the catch. Each test builds a PlayWorld, moves it on with
 * Step, Run or RunUntil, and then reads the player, interface, audio and recorded ad calls. Run
 * takes a length of time, while RunUntil takes an absolute play time, so later checks count from a
 * stored moment such as won or caught. The ad log grows until ClearAdCalls, which has to come
 * before the stretch whose exact calls are compared.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Scenes;
using EnemyComponent = Latchkey.Game.Enemy.Enemy;

namespace Latchkey.Game.Tests.Flow;

public class GameControllerTests
{
    private static readonly Vector3 Start = GameController.StartPosition;

    /// <summary>
    /// Drops the height, so positions are compared by X and Z alone and a difference in Y cannot
    /// fail a check.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Holds W for a second and says how far the player got over the floor.</summary>
    private static float WalkOneSecond(PlayWorld world)
    {
        // The result is the straight line between both ends. The walk also uses up a second of
        // play: called at 3 s, it leaves the world at about 4 s.
        var before = Flat(world.PlayerPosition);
        world.Input.Hold(KeyCode.W);
        world.Run(1f);
        world.Input.Release(KeyCode.W);
        return Vector2.Distance(before, Flat(world.PlayerPosition));
    }

    [Fact]
    public void TheOpeningPlacesTheFrozenPlayerAtTheStartPoseClearsTheBlackAndReleasesHimAtSixSeconds()
    {
        // Built elsewhere and facing elsewhere: the opening moves him, and his look starts from the new pose.
        var world = new PlayWorld(level: p =>
        {
            p.Player.Root.Transform.Position = new Vector3(-20f, 3f, 0f);
            p.Player.Root.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        });
        world.Sim.Step();
        Assert.Equal(Flat(Start), Flat(world.PlayerPosition));
        Assert.Equal(180f, world.Player.Root.Transform.EulerAngles.Y, 2);
        Assert.False(world.Ui.AndroidControls.ActiveSelf);
        Assert.Equal(1f, world.Ui.BlackImage.Color.A, 2);
        Assert.False(world.Controller.canOpenMenu);
        Assert.True(world.Controller.fromStart);
        Assert.True(GameManager.Instance!.FromGamePlay);

        world.RunUntil(3f);
        Assert.InRange(world.Ui.BlackImage.Color.A, 0.05f, 0.95f);
        Assert.Equal(0f, WalkOneSecond(world), 3);

        // The checks at 5.95 s and 6.05 s close in on the release at 6 s from both sides. Before
        // it no music has been started, hence the null.
        world.RunUntil(5.95f);
        Assert.True(world.Ui.BlackImage.Owner.ActiveSelf);
        Assert.False(world.Ui.AndroidControls.ActiveSelf);
        Assert.Empty(world.AdCalls);
        Assert.Null(world.Audio.Last(world.Music));

        world.RunUntil(6.05f);
        Assert.False(world.Ui.BlackImage.Owner.ActiveSelf);
        Assert.True(world.Ui.AndroidControls.ActiveSelf);
        Assert.True(world.Controller.canOpenMenu);
        Assert.Equal("Admob.ShowBannerAd(True)", world.AdCallsText);
        var music = world.Audio.Last(world.Music)!;
        Assert.True(music.Loop);
        // The music starts almost silent and rises. The one-second walk and the four seconds below
        // bring play to about 11 s, when the volume has to stand at 0.5.
        Assert.InRange(music.Volume, 0f, 0.05f);

        // Free, facing Euler (0, 180, 0): forward is -Z.
        float z = world.PlayerPosition.Z;
        Assert.InRange(WalkOneSecond(world), 2.3f, 2.6f);
        // Of the 2.3 to 2.6 units walked, more than 2 must come off Z, so a sideways or reversed
        // walk fails here.
        Assert.True(world.PlayerPosition.Z < z - 2f);
        Assert.Equal(180f, world.Player.Root.Transform.EulerAngles.Y, 2);
        world.Run(4f);
        Assert.Equal(0.5f, world.Audio.Last(world.Music)!.Volume, 2);
    }

    /// <summary>
    /// The first toast is at 6 + 120 = 126 and its interstitial at 126 + 5 = 131; both repeat 125 s
    /// later, at 251 and 256, then 376 and 381. The next toast would fall at 501, past the 390 s at
    /// which the loop ends.
    /// </summary>
    private const string EveryTwoMinutes = "126:toast 131:interstitial 251:toast 256:interstitial 376:toast 381:interstitial";

    [Theory]
    // Toast 120 s after the opening (6 s), the interstitial 5 s later, every 125 s, in game time (play time here).
    [InlineData(true, false, EveryTwoMinutes)]
    [InlineData(false, false, "")]
    // A minute's pause at 110 s of play brings nothing forward: still 120 s of unpaused play.
    [InlineData(true, true, EveryTwoMinutes)]
    public void TimedInterstitialsFollowAWarningToastOnGameTimeOnlyInModesWithAds(bool adsWillShow, bool pauseAt110, string expected)
    {
        var world = new PlayWorld(adsWillShow, frameTime: 0.05f);
        world.SkipOpening();
        var seen = new List<string>();
        int toasts = 0;
        bool pauseDue = pauseAt110;
        while (world.PlayTime < 390f)
        {
            // 110 s after the 6 s opening is 116 on the play clock. At 0.05 s a frame, 1200 frames
            // make the 60 s pause, and the clock must still round to 116 afterwards.
            if (pauseDue && world.PlayTime >= 116f)
            {
                pauseDue = false;
                world.Menu.PauseGame();
                // A minute of frames with the game time standing still.
                world.Sim.Step(1200);
                Assert.Equal(116f, world.PlayTime, 0);
                world.Menu.Resume();
            }
            // Emptied before each frame, so that a hit below belongs to that frame; otherwise one
            // request would be noted again on every later pass. This also drops the interstitial
            // that pausing itself asks for.
            world.ClearAdCalls();
            world.Sim.Step();
            // Rounding to whole seconds absorbs the frame step: a toast seen at 126.05 is noted as
            // 126.
            var stamp = MathF.Round(world.PlayTime).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The toasts are not cleared in this loop, so a list longer than last time marks a new
            // one.
            if (world.Toasts.Length > toasts)
            {
                toasts = world.Toasts.Length;
                Assert.Equal(GameController.AdWarning, world.Toasts[^1]);
                seen.Add(stamp + ":toast");
            }
            if (world.AdCalls.Contains("Admob.ShowInterstitialAd")) seen.Add(stamp + ":interstitial");
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void AWinFreezesAndHidesEverythingBlacksOutShowsAnEndingAndReturnsToTheMenuOnTime()
    {
        EnemyComponent enemy = null!;
        var world = new PlayWorld(level: p =>
        {
            // The enemy goes in while the level is being built, so that the controller can take
            // its script from EnemyObj; the check after construction confirms it holds this very
            // component.
            var obj = new SceneObject("Enemy");
            enemy = obj.AddComponent<EnemyComponent>();
            p.Controller.EnemyObj = obj;
        });
        Assert.Same(enemy, world.Controller.enemyScript);
        world.RunUntil(100f);
        world.ClearAdCalls();
        // Taken before the win, so that the fade is followed on this same voice until it stops.
        var musicBefore = world.Audio.Last(world.Music)!;

        // No frame runs before the next checks, so GameCompleted has to lock the menu, freeze the
        // player and hide the enemy and controls within the call itself.
        world.Controller.GameCompleted();
        float won = world.PlayTime;
        Assert.False(world.Controller.canOpenMenu);
        Assert.False(world.Player.Controller.canWalk);
        Assert.False(world.Player.Controller.canRotate);
        Assert.False(world.Ui.AndroidControls.ActiveSelf);
        Assert.False(world.Ui.HintUI.ActiveSelf);
        Assert.False(enemy.Owner.ActiveSelf);

        world.RunUntil(won + 0.1f);
        Assert.True(world.Audio.IsAudible(world.Controller.escapeClip!));
        Assert.True(world.Ui.BlackImage.Owner.ActiveSelf);
        Assert.Equal(1f, world.Ui.BlackImage.Color.A, 2);
        Assert.Equal(0f, WalkOneSecond(world), 3);

        world.RunUntil(won + 4.9f);
        Assert.DoesNotContain("Admob.HideBanner", world.AdCalls);
        // The banner goes 5 s after the win. The log was emptied just before it, so the equality
        // also shows that nothing else was asked for up to here.
        world.RunUntil(won + 5.05f);
        Assert.Equal("Admob.HideBanner Placement.HideBanner", world.AdCallsText);
        world.RunUntil(won + 5.5f);
        Assert.True(musicBefore.IsStopped, "the music faded out over 5 s");

        // The ad routine goes on through the ending: its warning at 126 s of play.
        world.RunUntil(won + 48.3f);
        Assert.False(world.Ui.TheEndCanvas.Owner.ActiveSelf);
        Assert.Contains(GameController.AdWarning, world.Toasts);
        world.RunUntil(won + 48.4f);
        Assert.True(world.Ui.TheEndCanvas.Owner.ActiveSelf);
        Assert.Contains(world.Ui.EndingText.Value, world.Controller.endingTextKeys);
        Assert.Equal(1f, world.Ui.TheEndCanvas.Alpha);

        // The ending is still opaque at 59.65 s and partly faded at 62 s; the menu replaces the
        // play scene between 64.98 s and 65.1 s after the win.
        world.RunUntil(won + 59.65f);
        Assert.Equal(1f, world.Ui.TheEndCanvas.Alpha);
        world.RunUntil(won + 62f);
        Assert.InRange(world.Ui.TheEndCanvas.Alpha, 0.05f, 0.95f);

        world.RunUntil(won + 64.98f);
        Assert.Equal(SceneLoader.GamePlay, SceneManager.ActiveScene!.Name);
        world.RunUntil(won + 65.1f);
        Assert.Equal(SceneLoader.MainMenu, SceneManager.ActiveScene!.Name);
    }

    /// <summary>
    /// Each row gives the texts and whether the text object starts inactive. One text makes the
    /// draw certain, three must all turn up, and an empty list must leave the authored text in
    /// place.
    /// </summary>
    public static TheoryData<string[], bool> EndingDraws => new()
    {
        { ["Only this one."], false },
        { ["Only this one."], true },
        { ["You ran.", "You hid.", "You stayed."], false },
        { [], false },
    };

    [Theory]
    [MemberData(nameof(EndingDraws))]
    public void TheEndingIsOneOfTheTextsDrawnAtRandomAndReachesATextOnAnInactiveChild(string[] keys, bool textHidden)
    {
        var world = new PlayWorld(frameTime: 0.1f, level: p =>
        {
            p.Controller.endingTextKeys = keys;
            p.Interface.EndingText.Value = "as authored";
            if (textHidden) p.Interface.EndingText.Owner.SetActive(false);
        });
        world.SkipOpening();
        var drawn = new HashSet<string>();
        for (int seed = 0; seed < 12; seed++)
        {
            // Fixed seeds make the draws repeatable, and twelve of them give each of the three
            // texts room to appear.
            Rng.InitState(seed);
            // Ends the previous round's win sequence. Left running, it would load the menu 65 s
            // after its own start, which is 16.5 s into the next round of 48.5 s.
            world.Controller.StopAllRoutines();
            world.Controller.GameCompleted();
            // Just past the moment the ending appears, at about 48.4 s, and well short of the
            // return to the menu.
            world.Run(48.5f);
            drawn.Add(world.Ui.EndingText.Value);
            world.Ui.TheEndCanvas.Owner.SetActive(false);
        }
        var expected = keys.Length == 0 ? ["as authored"] : keys;
        // Both sides are sorted because a HashSet promises no order.
        Assert.Equal(expected.Order(), drawn.Order());
    }

    [Fact]
    public void CaughtPlayerSeesBloodThenBlackThenTheGameOverScreenWithAnMrecAtEightSeconds()
    {
        var world = new PlayWorld();
        world.SkipOpening();
        // This enemy is not assigned to the controller's EnemyObj, so the catch has to reach the
        // controller without that reference.
        var enemy = new SceneObject("Enemy").AddComponent<EnemyComponent>();
        world.Run(10f);
        world.ClearAdCalls();

        enemy.PlayDeathAnim();
        float caught = world.PlayTime;
        Assert.False(world.Controller.canOpenMenu);
        Assert.True(world.Ui.BloodImage.Owner.ActiveSelf);
        Assert.False(world.Ui.AndroidControls.ActiveSelf);
        Assert.False(world.Ui.HintUI.ActiveSelf);
        // Hiding and freezing the player is the enemy's attack, not this sequence.
        Assert.True(world.Player.Controller.canWalk);

        world.RunUntil(caught + 0.25f);
        Assert.Equal(1f, world.Ui.BloodImage.Color.A, 2);
        Assert.False(world.Ui.BlackImage.Owner.ActiveSelf);

        // Black comes in at about 5 s and climbs for some 3 s: nearly clear at 5.05 s, nearly
        // opaque at 7.95 s.
        world.RunUntil(caught + 5.05f);
        Assert.True(world.Ui.BlackImage.Owner.ActiveSelf);
        Assert.InRange(world.Ui.BlackImage.Color.A, 0f, 0.1f);
        world.RunUntil(caught + 7.95f);
        Assert.InRange(world.Ui.BlackImage.Color.A, 0.9f, 1f);
        Assert.False(world.Ui.GameOverCanvas.Owner.ActiveSelf);
        Assert.Empty(world.AdCalls);

        world.RunUntil(caught + 8.1f);
        Assert.True(world.Ui.GameOverCanvas.Owner.ActiveSelf);
        Assert.Equal("Admob.ShowMrecAd(False)", world.AdCallsText);
        // Three seconds later the log still holds a single entry, so the ad is not asked for again
        // while the screen fades in.
        world.RunUntil(caught + 11.1f);
        Assert.Equal(1f, world.Ui.GameOverCanvas.Alpha);
        Assert.Equal("Admob.ShowMrecAd(False)", world.AdCallsText);
        Assert.Equal(PlayInterfaceBuilder.CaughtTitle, world.Ui.GameOverCanvas.Owner.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void OnlyTheEnabledControllerOfTheLoadedSceneHearsTheCatch()
    {
        var world = new PlayWorld();
        world.SkipOpening();
        var first = world.Controller;
        var enemy = new SceneObject("Enemy").AddComponent<EnemyComponent>();

        first.Enabled = false;
        enemy.PlayDeathAnim();
        // Nine seconds outlast the 8 s that lead to the game-over screen, so a delayed reaction
        // would show too.
        world.Run(9f);
        Assert.False(world.Ui.BloodImage.Owner.ActiveSelf);
        // Enabled again before the retry, so that the old controller's absence afterwards comes
        // from the scene being replaced and not from this switch.
        first.Enabled = true;

        // After a retry the old controller is gone; the new one alone answers.
        world.Menu.Retry();
        world.Sim.Step(2);
        Assert.NotSame(first, world.Controller);
        Assert.Same(world.Controller, GameController.Instance);
        world.SkipOpening();
        new SceneObject("Enemy").AddComponent<EnemyComponent>().PlayDeathAnim();
        Assert.True(world.Ui.BloodImage.Owner.ActiveSelf);
    }
}
