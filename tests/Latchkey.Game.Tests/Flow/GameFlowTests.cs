using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Tweening;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Scenes;

namespace Latchkey.Game.Tests.Flow;

/// <summary>The whole game headless: the first scene, a start, the loading walk, an attempt lost, back to the menu.</summary>
public sealed class GameFlowTests : IDisposable
{
    // Offline the review falls back to the store page at once, which shows exactly when it was asked for.
    private readonly MenuWorld _world = new(realPlayScene: true);

    public GameFlowTests() => _world.Sim.Online = false;

    public void Dispose() => _world.Dispose();

    private Simulation Sim => _world.Sim;

    private string Scene => _world.ActiveScene;

    private int StorePageOpenings => Sim.Platform.OpenedUrls.Count(u => u.OriginalString == InAppReview.StorePageLink);

    [Fact]
    public void MenuStartLoadingPlayLossAndBackToTheMenu()
    {
        // The application opens on the menu; the services are made once and the log goes quiet after the menu.
        Sim.LoadScene(GameScenes.FirstScene);
        Assert.Equal(SceneLoader.MainMenu, Scene);
        Assert.Equal(5, Sim.CountLogLines("Singelton Created...")); // clips, music, effects, saved record, overlay
        Assert.False(Log.Enabled);
        int lines = Sim.LogLines.Count;
        Sim.Step(2);
        Assert.True(Tweens.IsTweening(_world.Menu.CpShine));
        Assert.Equal(0, StorePageOpenings);

        // Start: the loading scene, then the play scene tweenDuration + 5 s later.
        _world.Click(MenuWorld.ButtonLabelled("START"));
        Assert.True(Sim.StepUntil(() => Scene == SceneLoader.Loading, maxSeconds: 0.1f));
        float loadingAt = Time.GameTime;
        float tween = SceneObject.FindFirstObjectByType<LoadingHandler>()!.tweenDuration;
        Assert.True(Sim.StepUntil(() => Time.GameTime - loadingAt >= tween + 5f, maxSeconds: tween + 6f));
        int loadFrames = 0;
        while (Scene != SceneLoader.GamePlay && loadFrames < 600)
        {
            Sim.Step();
            loadFrames++;
        }
        // The load begins tween + 5 s in and is spread over frames (more the first time, when content is made):
        // the house's rooms, doorways, furniture and lights come a few at a time.
        Assert.Equal(SceneLoader.GamePlay, Scene);
        Assert.InRange(Time.GameTime - loadingAt, tween + 5f, tween + 7.5f);
        Assert.True(loadFrames >= 15, $"the play scene was built in {loadFrames} frames");
        Sim.Step(); // the attempt starts
        Assert.True(GameManager.Instance!.FromGamePlay);

        // A loss: the catch, the blood, the black, the game-over screen.
        Sim.Advance(7f);
        new SceneObject("Enemy").AddComponent<Latchkey.Game.Enemy.Enemy>().PlayDeathAnim();
        var gameOver = GameController.Instance!.gameOverCanvas;
        Assert.True(Sim.StepUntil(() => gameOver.Owner.ActiveInHierarchy && gameOver.Alpha >= 1f, maxSeconds: 15f));

        // Its main-menu button: the menu asks for a review 0.75 s after it starts, and runs no shine.
        _world.Click(MenuWorld.ButtonLabelled("Main menu"));
        Assert.True(Sim.StepUntil(() => Scene == SceneLoader.MainMenu, maxSeconds: 0.1f));
        Sim.Step(); // the menu's first frame
        float menuAt = Time.GameTime;
        Assert.True(Sim.StepUntil(() => StorePageOpenings == 1, maxSeconds: 1f));
        Assert.InRange(Time.GameTime - menuAt, 0.75f - 1e-3f, 0.75f + Sim.FrameTime + 1e-3f);
        Assert.False(Tweens.IsTweening(_world.Menu.CpShine));
        Assert.Equal(lines, Sim.LogLines.Count); // nothing was logged all along

        // A second visit without a play scene between shows the shine; each service is there once.
        Sim.LoadScene(SceneLoader.MainMenu);
        Sim.Step(2);
        Assert.True(Tweens.IsTweening(_world.Menu.CpShine));
        Sim.Advance(1f);
        Assert.Equal(1, StorePageOpenings);
        MenuWorld.AssertEachServiceOnce();
    }
}
