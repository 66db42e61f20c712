/*
 * Runs the test room headless and checks its enemy in two phases: a long wait with the player at
 * the start, then a walk toward the exit. One simulation carries through both, so the hunt begins
 * from wherever the patrol has left the enemy. Progress is read from the enemy's currentState
 * string, and the catch from the game-over canvas becoming active.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Game.Flow;
using Latchkey.Game.Scenes;

namespace Latchkey.Game.Tests.Scenes;

using Latchkey.Game.Enemy;

public class TestRoomEnemyTests
{
    [Fact]
    public void TheRoomsEnemyGuardsTheFarEndOutOfSightOfTheStartAndCatchesAPlayerWhoComesDownTheRoom()
    {
        var sim = new Simulation(throwOnHookError: false);
        GameScenes.Register();
        sim.LoadScene(TestRoom.SceneName);
        sim.Step();
        var enemy = GameController.Instance!.enemyScript!;
        Assert.Same(GameController.Instance.EnemyObj, enemy.Owner);
        Assert.Equal(2, SceneObject.FindObjectsByType<PickupMeat>().Length);
        Assert.Single(SceneObject.FindObjectsByType<PickupClock>());
        var ui = SceneObject.FindFirstObjectByType<ThrowMeat>()!;
        Assert.Equal("0", ui.meatCount!.Value);

        // Half a minute of its round while the player stands at the start: never seen.
        int walks = 0;
        object? last = null;
        for (int i = 0; i < 30 * 60; i++)
        {
            sim.Step();
            Assert.Equal("isWalking", enemy.currentState);
            // A changed coroutine reference counts as a new walk. Because last begins as null, the
            // first coroutine seen counts too.
            if (!ReferenceEquals(last, enemy.coroutine)) walks++;
            last = enemy.coroutine;
        }
        Assert.True(walks >= 6, $"only {walks} walks in 30 s");
        Assert.DoesNotContain(sim.LogLines, l => l.Text.StartsWith("Wrong Waypoint", StringComparison.Ordinal));

        // He walks down the room toward the exit: seen, hunted, caught.
        sim.Input.Hold(KeyCode.W);
        Assert.True(sim.StepUntil(() => enemy.currentState == "isChasing", 10f));
        Assert.True(sim.StepUntil(() => enemy.currentState == "isAttacking", 10f));
        Assert.True(sim.StepUntil(() => GameController.Instance.gameOverCanvas.Owner.ActiveSelf, 12f));
        Assert.DoesNotContain(sim.LogLines, l => l.Level == LogLevel.Error);
    }
}
