using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Game.Content;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Scenes;

namespace Latchkey.Game.Tests.Enemy;

using Latchkey.Game.Enemy;

/// <summary>Whole attempts with the game's own pieces: the play-scene spine, the player as shipped, the enemy as shipped.</summary>
public class LossTests
{
    private static readonly Vector3 Start = GameController.StartPosition;
    private static float Floor => PlayWorld.FloorTop;

    private static Vector3 OnFloor(float x, float z) => new(x, Floor, z);

    [Fact]
    public void TheEnemySeesThePlayerRunsRoundACrateCatchesHimAndTheGameOverScreenFollows()
    {
        Enemy enemy = null!;
        // The enemy comes up the room toward the player, who stands facing away at the start pose; a low crate
        // between them hides nothing from its eyes but stands in its way.
        var crate = new Vector3(Start.X, Floor + 0.5f, Start.Z - 4f);
        var world = new PlayWorld(level: parts =>
        {
            // The saved record's service, which the first scene would have placed.
            new SceneObject("SaveManager").AddComponent<SaveManager>();
            EnemyWorld.Box(crate, new Vector3(3f, 1f, 0.8f), "Crate");
            enemy = EnemyStage.Add(parts, new EnemyLayout(OnFloor(Start.X, Start.Z - 16f), 0f,
                [OnFloor(Start.X, Start.Z - 16f), OnFloor(Start.X, Start.Z - 6f)], [], []));
        });
        world.SkipOpening();
        Assert.Equal("isWalking", enemy.currentState);
        Assert.Same(enemy, world.Controller.enemyScript);

        Assert.True(world.Sim.StepUntil(() => enemy.currentState == "isChasing", 10f), "never seen");
        // The chase follows the agent's way round the crate, never through it.
        var (min, max) = (crate - new Vector3(1.5f, 0, 0.4f), crate + new Vector3(1.5f, 0, 0.4f));
        bool wentRound = false;
        while (enemy.currentState == "isChasing")
        {
            world.Sim.Step();
            var p = enemy.Transform.Position;
            Assert.False(p.X > min.X && p.X < max.X && p.Z > min.Z && p.Z < max.Z, $"through the crate at {p}");
            if (Math.Abs(p.X - Start.X) > 1.5f) wentRound = true;
            Assert.True(world.PlayTime < 30f, "never caught");
        }
        Assert.True(wentRound);
        Assert.Equal("isAttacking", enemy.currentState);
        // Caught within reach of the enemy's hip-high pivot: the middle of the capsule is about a third of a metre above it.
        var gap = world.Player.Root.Transform.Position - enemy.Transform.Position;
        Assert.True(gap.Length() <= enemy.closeDistance);
        Assert.InRange(gap.Y, 0.3f, 0.4f);
        Assert.False(world.Player.Root.ActiveSelf);
        var killCam = enemy.killCam!;
        Assert.True(killCam.Owner.ActiveInHierarchy);
        Assert.Same(killCam.GetComponent<Latchkey.Engine.Rendering.Camera>(), Latchkey.Engine.Rendering.Camera.Main);

        // The blow of the attack clip is the catch; the controller's loss follows, with the MREC at 8 s.
        Assert.True(world.Sim.StepUntil(() => world.Ui.BloodImage.Owner.ActiveSelf, 2f));
        float caught = world.PlayTime;
        Assert.True(killCam.anim.IsPlayingClip(EnemyKillCam.DeathClipName));
        Assert.False(world.Controller.canOpenMenu);
        world.ClearAdCalls();
        world.RunUntil(caught + 7.95f);
        Assert.False(world.Ui.GameOverCanvas.Owner.ActiveSelf);
        Assert.Empty(world.AdCalls);
        world.RunUntil(caught + 8.05f);
        Assert.True(world.Ui.GameOverCanvas.Owner.ActiveSelf);
        Assert.Equal("Admob.ShowMrecAd(False)", world.AdCallsText);
        world.RunUntil(caught + 11.1f);
        Assert.Equal(1f, world.Ui.GameOverCanvas.Alpha);
        Assert.Equal("isWalking", enemy.currentState);
    }
}
