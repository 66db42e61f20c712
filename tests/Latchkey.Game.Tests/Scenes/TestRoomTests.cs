/*
 * Checks the test room twice over: what it contains when it opens, and whether it can be won by
 * walking ahead and clicking. Both tests start from Open, which returns a simulation with the
 * scene loaded and one frame run. Count and the scene queries take no simulation argument, so they
 * must come after Open. The second test plays through simulated input and reads the win from the
 * controller's canOpenMenu flag.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Game.Flow;
using Latchkey.Game.Interaction;
using Latchkey.Game.Scenes;

namespace Latchkey.Game.Tests.Scenes;

public class TestRoomTests
{
    private static Simulation Open(string scene)
    {
        // Hook errors are not thrown here, so a test that cares about them has to look for Error
        // lines in the log.
        var sim = new Simulation(throwOnHookError: false);
        // Scenes are registered before one is loaded by name.
        GameScenes.Register();
        sim.LoadScene(scene);
        sim.Step();
        return sim;
    }

    private static int Count<T>() where T : Component => SceneObject.FindObjectsByType<T>().Length;

    [Fact]
    public void TheRoomHoldsEveryHurdleWithItsToolAPropOfEachKindTheDoorAndThePlayerAtTheStart()
    {
        var sim = Open(TestRoom.SceneName);
        Assert.Equal(1, Count<SimplePadockHurdle>());
        Assert.Equal(1, Count<CodePadlockHurdle>());
        Assert.Equal(1, Count<PlankHurdle>());
        Assert.Equal(2, Count<ShockHurdle>());
        Assert.Equal(1, Count<LightBolts>());
        Assert.Equal(1, Count<ExitDoor>());
        foreach (var tool in SceneObject.FindObjectsByType<HurdleRemover>()) Assert.NotEmpty(tool.hurdleToRemove);
        // The set drops repeats, so the two ShockHurdle objects need just one entry. Comparing
        // whole sets fails on a hurdle type without a tool and also on a tool for an unexpected
        // type.
        var opened = SceneObject.FindObjectsByType<HurdleRemover>().SelectMany(t => t.hurdleToRemove).Select(h => h.GetType()).ToHashSet();
        Assert.Equal(
            new[] { typeof(SimplePadockHurdle), typeof(CodePadlockHurdle), typeof(PlankHurdle), typeof(ShockHurdle) }.ToHashSet(),
            opened);
        Assert.All(new[] { Count<GlowObject>(), Count<PlayAnimation>(), Count<ShowHand>(), Count<Randomize>(), Count<CollisionSound>() },
            n => Assert.True(n >= 1));

        var player = SceneObject.FindWithTag("Player")!;
        Assert.Equal(GameController.StartPosition.X, player.Transform.Position.X, 3);
        Assert.Equal(GameController.StartPosition.Z, player.Transform.Position.Z, 3);
        Assert.Equal(180f, player.Transform.EulerAngles.Y, 2);
        Assert.NotNull(player.Transform.Find("Main Camera/Throw Point"));
        // Standing on the floor at the start pose: the opening's freeze keeps him there without a fall.
        sim.Advance(1f);
        // Height is compared to one decimal, looser than the three used for X and Z, since a
        // second of simulation has passed by now.
        Assert.Equal(GameController.StartPosition.Y, player.Transform.Position.Y, 1);
        Assert.DoesNotContain(sim.LogLines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The round the desktop test plays with real keys: walk ahead until something blocks the way, click at
    /// the screen's centre, again, until the door lets the player out.
    /// </summary>
    [Fact]
    public void WalkingAheadAndClickingWhatBarsTheWayOpensTheDoor()
    {
        var sim = Open(TestRoom.SceneName);
        // The round is about the hurdles: the room's enemy is sent away.
        GameController.Instance!.EnemyObj!.SetActive(false);
        sim.Advance(6.5f);
        var centre = new Vector2(640, 360);
        var controller = GameController.Instance!;
        // The flag going false ends both loops. The limit of 12 rounds with two clicks each, 24
        // taps at most, makes a blocked player fail the assertion below instead of looping
        // forever.
        for (int round = 0; round < 12 && controller.canOpenMenu; round++)
        {
            sim.Input.Hold(KeyCode.W);
            sim.Advance(2.5f);
            sim.Input.Release(KeyCode.W);
            sim.Step(5);
            for (int click = 0; click < 2 && controller.canOpenMenu; click++)
            {
                // The tap goes to the centre of a 1280 by 720 screen, so it hits whatever the
                // player is facing after the walk.
                sim.Input.Tap(centre);
                sim.Step(30);
            }
        }
        Assert.False(controller.canOpenMenu, "the win began");
        Assert.False(controller.firstPerson.canWalk);
        Assert.Empty(SceneObject.FindObjectsByType<ExitDoor>());
        Assert.True(SceneObject.FindObjectsByType<HurdlesBaseClass>().All(h => h.isRemoved));
    }
}
