/*
 * Drives the main menu through MenuWorld, which owns the simulation, and checks its labels,
 * panels, links and keyboard control. Tests typically open the menu, then either call the handler
 * directly or click and press keys as a player would, and read the outcome from the menu, the
 * service singletons or the simulated platform. The services outlive scene changes, so the
 * selected mode and the FromGamePlay flag carry over from one visit to the next. Each test case
 * has its own world, disposed when it ends.
 */
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Platform;
using Latchkey.Engine.Tweening;
using Latchkey.Engine.UI;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Ads;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Services.Review;

namespace Latchkey.Game.Tests.Flow;

public sealed class MainMenuTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Simulation Sim => _world.Sim;

    private MainMenuHandler Menu => _world.Menu;

    /// <summary>
    /// Relies on the label being the button's first child; a child placed before it would break the
    /// colour checks.
    /// </summary>
    private static Color LabelColor(Button b) => b.Transform.GetChild(0).GetComponent<Text>()!.Color;

    /// <summary>
    /// An attempt takes some frames before its dialog opens, so either sign counts as a request.
    /// </summary>
    private bool ReviewRequested => Sim.Runtime.GetSystem<ReviewDialog>().IsOpen || InAppReview.Instance.IsInProcess;

    [Fact]
    public void AFirstStartShowsTheVersionAndThePreselectedModeAndStartsTheShineOneFrameLater()
    {
        // The scene is loaded directly and stepped by hand, so the state after the very first
        // frame can be read.
        Sim.LoadScene(SceneLoader.MainMenu);
        Assert.False(Log.Enabled);

        Sim.Step(); // the menu's routine starts and waits for the end of this frame
        Assert.Equal("v" + Application.Version, Menu.gameVersion.Value);
        Assert.Equal(Menu.selectedColor, LabelColor(Menu.difficultyBtns[0]));
        Assert.All(Menu.difficultyBtns.Skip(1), b => Assert.Equal(Color.White, LabelColor(b)));
        Assert.Equal(MenuWorld.Modes[0].Rules, Menu.difficultyRules.Value);
        Assert.True(Tweens.IsTweening(Menu.CpShine));
        // The shine waits at -1 before it moves. After 1.5 s it has to be between -0.9 and 0.9,
        // which shows the tween really running and not merely registered.
        Assert.Equal(-1f, Menu.CpShine.AnchoredPosition.X, 3);

        Sim.Advance(1.5f);
        Assert.InRange(Menu.CpShine.AnchoredPosition.X, -0.9f, 0.9f);
        Assert.False(ReviewRequested);
    }

    [Fact]
    public void ReturningFromAPlaySceneAsksForAReviewAfterThreeQuartersOfASecondAndRunsNoShine()
    {
        _world.OpenMenu();
        GameManager.Instance!.FromGamePlay = true; // as the play scene's controller does
        Sim.LoadScene(SceneLoader.GamePlay);
        Sim.LoadScene(SceneLoader.MainMenu);
        Sim.Step();
        // One frame of the menu is enough to consume the flag, well before the review request
        // itself is made.
        Assert.False(GameManager.Instance.FromGamePlay);

        // The two advances bracket the 0.75 s wait: after 0.7 s plus the frame above nothing has
        // been asked, and 0.1 s later it has.
        Sim.Advance(0.7f);
        Assert.False(ReviewRequested);
        Sim.Advance(0.1f);
        Assert.True(ReviewRequested);
        Assert.False(Tweens.IsTweening(Menu.CpShine));

        // The flag was cleared: the next visit without a play scene between shows the shine again.
        Sim.Runtime.GetSystem<ReviewDialog>().Cancel();
        Sim.Step(2);
        Sim.LoadScene(SceneLoader.MainMenu);
        Sim.Step(2);
        Assert.True(Tweens.IsTweening(Menu.CpShine));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void SelectModeHighlightsOnlyThatButtonAndShowsItsRules(int index)
    {
        _world.OpenMenu();
        Menu.SelectMode(index);

        Assert.Equal(index, DifficultyManager.Instance!.selectedMode);
        Assert.Equal(MenuWorld.Modes[index].Rules, Menu.difficultyRules.Value);
        // The loop covers all the buttons because the one highlighted before has to return to
        // white as well.
        for (int i = 0; i < Menu.difficultyBtns.Length; i++)
            Assert.Equal(i == index ? Menu.selectedColor : Color.White, LabelColor(Menu.difficultyBtns[i]));
    }

    [Fact]
    public void TheChosenModeSurvivesAPlayAndAReturn()
    {
        _world.OpenMenu();
        Menu.OpenDifficultyPanel();
        Sim.Step();
        _world.Click(Menu.difficultyBtns[2]);
        Sim.LoadScene(SceneLoader.GamePlay);
        // Read while the play scene is active, where the selected index 2 has to resolve to the
        // mode with an enemy speed of 6.
        Assert.Equal(6f, DifficultyManager.Instance!.GetCurrentMode().enemySpeed);

        _world.OpenMenu();
        // The reopened menu has to take its highlight and rules from the surviving manager;
        // falling back to the preselected mode 0 would fail here.
        Assert.Equal(2, DifficultyManager.Instance.selectedMode);
        Assert.Equal(Menu.selectedColor, LabelColor(Menu.difficultyBtns[2]));
        Assert.Equal(MenuWorld.Modes[2].Rules, Menu.difficultyRules.Value);
    }

    [Fact]
    public void LoadingTheMenuAgainLeavesExactlyOneOfEachService()
    {
        _world.OpenMenu();
        var first = Services();
        Sim.LoadScene(SceneLoader.GamePlay);
        _world.OpenMenu();
        _world.OpenMenu();

        var now = Services();
        Assert.Equal(first.Length, now.Length);
        // Single proves that there is one instance per type, and Same that it is the first one, so
        // a reload may not replace a service with a new copy.
        for (int i = 0; i < first.Length; i++) Assert.Same(Assert.Single(first[i]), Assert.Single(now[i]));
    }

    /// <summary>
    /// Holds one inner array per service type in a fixed order, which lets two snapshots be
    /// compared index by index. A new service is covered only once it is listed here.
    /// </summary>
    private static Component[][] Services() =>
    [
        SceneObject.FindObjectsByType<GameManager>(), SceneObject.FindObjectsByType<DifficultyManager>(),
        SceneObject.FindObjectsByType<AudioClipSources>(), SceneObject.FindObjectsByType<BGSound>(),
        SceneObject.FindObjectsByType<SFXManager>(), SceneObject.FindObjectsByType<SaveManager>(), SceneObject.FindObjectsByType<FPSDisplay>(),
        SceneObject.FindObjectsByType<MonetizationManager>(), SceneObject.FindObjectsByType<AdmobLogs>(),
        SceneObject.FindObjectsByType<FirebaseManager>(), SceneObject.FindObjectsByType<PersistentDataManager>(),
        SceneObject.FindObjectsByType<InAppReview>(),
    ];

    [Fact]
    public void TheMenuClearsAPauseAndAPointerLockLeftByThePlayScene()
    {
        _world.OpenMenu();
        // Neither setting belongs to a scene, so both would carry over into the menu if its start
        // did not reset them.
        AudioListener.Pause = true;
        TouchControls.SetCursorLock(true);
        Sim.LoadScene(SceneLoader.MainMenu);
        Sim.Step();

        Assert.False(AudioListener.Pause);
        Assert.False(Sim.Runtime.Input.CursorLocked);
        Assert.True(Sim.Runtime.Input.CursorVisible);
    }

    [Fact]
    public void TheLinkButtonsOpenTheirAddressesAndShareSendsTheStoreLink()
    {
        _world.OpenMenu();
        _world.Click(MenuWorld.ButtonLabelled("MORE GAMES"));
        _world.Click(Menu.CpButton);
        Menu.OnShareGame();

        // OriginalString gives the address as it was written, whereas AbsoluteUri may normalise
        // it, for example by adding a slash after the host. Sharing goes to the share panel and so
        // adds no third entry.
        Assert.Equal([Menu.moreGames, Menu.CrossPromoLink], Sim.Platform.OpenedUrls.Select(u => u.OriginalString));
        Assert.StartsWith("https://", Menu.moreGames);
        Assert.Equal("Check Out This Awesome Game!", AndroidBridge.SharePanel.Subject);
        Assert.Equal(InAppReview.StorePageLink, AndroidBridge.SharePanel.Text);
    }

    [Fact]
    public void ClosingTheDifficultyPanelClosesTheStoryPanelToo()
    {
        _world.OpenMenu();
        Menu.OpenStoryPanel();
        Menu.OpenDifficultyPanel();
        // Only the difficulty panel is told to close; the story panel has to follow by itself.
        Menu.CloseDifficultyPanel();

        Assert.False(Menu.DifficultyPanel.ActiveSelf);
        Assert.False(Menu.StoryPannel.ActiveSelf);
    }

    [Fact]
    public void QuitRunsTheQuitHooksAndWritesTheStore()
    {
        // This test needs its own folder, because it reads the saved preferences back from disk.
        var dir = Directory.CreateTempSubdirectory("latchkey-quit-").FullName;
        try
        {
            // Declared inside the try block so that the world is disposed before the finally block
            // deletes its folder.
            using var world = new MenuWorld(dir);
            world.OpenMenu();
            // Changing a setting gives the store something to write; the check below looks for its
            // key, not its value.
            GameSettings.Current.MusicVolume = 0.5f;

            world.Click(MenuWorld.ButtonLabelled("QUIT"));

            Assert.True(world.Sim.Runtime.App.HasQuit);
            Assert.Null(InAppReview.Instance); // the singletons heard the quit
            Assert.Contains(GameSettings.MusicVolumeKey, File.ReadAllText(Path.Combine(dir, "prefs.json")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void TheMenuIsPlayedWithTheKeyboardAloneAndEscapeGoesBack()
    {
        _world.OpenMenu();
        var start = MenuWorld.ButtonLabelled("START");
        var difficulty = MenuWorld.ButtonLabelled("DIFFICULTY");

        // Nothing has the focus yet, so the first press lands on START instead of moving past it.
        _world.Press(KeyCode.DownArrow);
        Assert.Same(start, _world.Ui.Focused);
        _world.Press(KeyCode.DownArrow);
        Assert.Same(difficulty, _world.Ui.Focused);
        _world.Press(KeyCode.Return);
        Assert.True(Menu.DifficultyPanel.ActiveSelf);
        // Opening the panel moves the focus into it, on to the first mode, so the arrow keys work
        // there straight away.
        Assert.Same(Menu.difficultyBtns[0], _world.Ui.Focused);

        _world.Press(KeyCode.RightArrow); // the mode buttons stand in a row
        Assert.Same(Menu.difficultyBtns[1], _world.Ui.Focused);
        _world.Press(KeyCode.Return);
        Assert.Equal(1, DifficultyManager.Instance!.selectedMode);

        _world.Press(KeyCode.Escape);
        Assert.False(Menu.DifficultyPanel.ActiveSelf);
        // Closing hands the focus back to the button that opened the panel, which is why a single
        // Up below reaches START.
        Assert.Same(difficulty, _world.Ui.Focused);

        _world.Press(KeyCode.UpArrow);
        _world.Press(KeyCode.Return);
        // The scene changes at the end of a frame, so one more is run before the active scene is
        // read.
        Sim.Step();
        Assert.Equal(SceneLoader.Loading, _world.ActiveScene);
    }

    [Fact]
    public void WhileAPanelIsOpenTheMenuBeneathTakesNoClicksAndNoFocus()
    {
        _world.OpenMenu();
        var start = MenuWorld.ButtonLabelled("START");
        Menu.OpenStoryPanel();
        Sim.Step();

        // The click is aimed at START's place on the screen, where the open panel has to keep it
        // from arriving. The extra frame would let a scene change become visible.
        _world.Click(start);
        Sim.Step();
        Assert.Equal(SceneLoader.MainMenu, _world.ActiveScene);
        // Several presses move the focus onwards, and START is checked after each, since it could
        // be reached later than the first.
        for (int i = 0; i < 4; i++)
        {
            _world.Press(KeyCode.DownArrow);
            Assert.NotSame(start, _world.Ui.Focused);
        }
    }
}
