/*
 * Loads a menu made by the core services prefab, leaves it for a plain level and loads it again,
 * then steps a frame and checks that the second set of services has not stayed beside the first.
 */
using Latchkey.Engine.Core;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Core;

public class CoreServicesPrefabTests
{
    [Fact]
    public void EveryLoadOfTheFirstSceneLeavesOneOfEachServiceWithTheModesReadOnce()
    {
        var sim = new Simulation();
        sim.Register("Menu", _ => CoreServicesPrefab.Build());
        sim.Register("Play", _ => new SceneObject("Level"));

        sim.LoadScene("Menu");
        // Holding this array lets the Assert.Same below tell a kept list from one that was read
        // again with equal contents.
        var modes = DifficultyManager.Instance!.ModesList;
        sim.LoadScene("Play");
        sim.LoadScene("Menu");
        sim.Step();

        Assert.Single(SceneObject.FindObjectsByType<AudioClipSources>());
        Assert.Single(SceneObject.FindObjectsByType<BGSound>());
        Assert.Single(SceneObject.FindObjectsByType<SFXManager>());
        Assert.Single(SceneObject.FindObjectsByType<SaveManager>());
        Assert.Single(SceneObject.FindObjectsByType<FPSDisplay>());
        Assert.Single(SceneObject.FindObjectsByType<DifficultyManager>());
        Assert.Same(modes, DifficultyManager.Instance!.ModesList);
        Assert.True(modes.Length >= 2);
        Assert.Equal(1, sim.CountLogLines("Creating New Save File"));
    }
}
