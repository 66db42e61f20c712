/*
 * Starts the registered game scenes at the loading scene, without the main menu before it, and
 * checks that play is reached with no error logged and exactly one GameManager.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Core;
using Latchkey.Game.Scenes;

namespace Latchkey.Game.Tests.Scenes;

public class GameScenesTests
{
    [Fact]
    public void TheLoadingSceneOpenedFirstPlacesTheServicesTheMenuWouldHaveAndLoadsThePlayScene()
    {
        var sim = new Simulation(throwOnHookError: false);
        GameScenes.Register();
        sim.Runtime.LoadFirstScene(SceneLoader.Loading);

        // Loading spans several frames, so the simulation is stepped until the active scene
        // changes.
        Assert.True(sim.StepUntil(() => SceneManager.ActiveScene?.Name == SceneLoader.GamePlay, maxSeconds: 30f));
        Assert.DoesNotContain(sim.LogLines, l => l.Level == LogLevel.Error);
        Assert.Single(SceneObject.FindObjectsByType<GameManager>());
    }
}
