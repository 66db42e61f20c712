using System.Numerics;
using System.Reflection;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Navigation;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Content;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Content.Level;
using Latchkey.Game.Core;
using Latchkey.Game.Enemy;
using Latchkey.Game.Flow;
using Latchkey.Game.Interaction;
using Latchkey.Game.Scenes;

namespace Latchkey.Game.Tests.Scenes;

/// <summary>The shipped play scene, "GamePlay": the house, played headless from its first frame.</summary>
public class HousePlayTests
{
    private static Simulation Open()
    {
        var sim = new Simulation(throwOnHookError: false) { FrameTime = 0.02f };
        RecordingAudioBackend.Install(sim.Runtime);
        GameScenes.Register();
        sim.LoadScene(SceneLoader.GamePlay);
        sim.Step();
        return sim;
    }

    private static T[] All<T>() where T : Component => SceneObject.FindObjectsByType<T>();

    [Fact]
    public void ThePlaySceneIsTheHouseWithEveryHurdleItsToolsTheEnemyItsPickupsAndTheHints()
    {
        var sim = Open();
        var level = LevelFile.LoadHouse();
        int Hurdles(string kind) => level.Hurdles.Count(h => h.Kind == kind);

        // The way out and what holds it, as the level lays them out; every tool opens something.
        Assert.Equal(Hurdles(LevelKinds.Padlock), All<SimplePadockHurdle>().Length);
        Assert.Equal(Hurdles(LevelKinds.CodeLock), All<CodePadlockHurdle>().Length);
        Assert.Equal(Hurdles(LevelKinds.Plank), All<PlankHurdle>().Length);
        Assert.Equal(Hurdles(LevelKinds.PowerBox), All<ShockHurdle>().Length);
        Assert.Single(All<LightBolts>());
        Assert.Single(All<ExitDoor>());
        Assert.Equal(level.Tools.Length, All<HurdleRemover>().Length);
        Assert.All(All<HurdleRemover>(), t => Assert.NotEmpty(t.hurdleToRemove));
        Assert.True(All<Randomize>().Length >= 2);

        // The player at the start pose, which is the level's own, in the bedroom.
        Assert.Equal(level.Player!.At, GameController.StartPosition);
        var player = SceneObject.FindWithTag(PlayerPrefab.PlayerTag)!;
        Assert.True(Vector3.Distance(GameController.StartPosition, player.Transform.Position) < 0.01f, $"the player is at {player.Transform.Position}");
        Assert.Equal("bedroom", new LevelLayout(level).RoomAt(player.Transform.Position)!.Id);

        // One enemy, on the controller, patrolling the level's waypoints through both storeys.
        var enemy = Assert.Single(All<Game.Enemy.Enemy>());
        Assert.Same(enemy, GameController.Instance!.enemyScript);
        Assert.Same(enemy.Owner, GameController.Instance.EnemyObj);
        Assert.Equal(level.Waypoints.Length, enemy.waypoints.Length);
        Assert.True(enemy.waypoints.Length >= 8);
        Assert.True(enemy.waypoints.Select(w => w!.Transform.Position.Y).Max() - enemy.waypoints.Select(w => w!.Transform.Position.Y).Min() > 2.5f);

        // The pickups, joined to the throwers on the player's hand.
        Assert.Equal(level.Pickups.Count(p => p.Kind == LevelKinds.Meat), All<PickupMeat>().Length);
        Assert.Equal(level.Pickups.Count(p => p.Kind == LevelKinds.Clock), All<PickupClock>().Length);
        Assert.All(All<PickupMeat>(), p => Assert.NotNull(p.meat));
        Assert.All(All<PickupClock>(), p => Assert.NotNull(p.throwClock));

        // Nothing beyond the fog is drawn, by the player's eyes nor by the kill camera.
        var fogEnd = level.Look.FogEnd;
        Assert.Equal(fogEnd + 1f, Assert.Single(All<Camera>()).FarClip);
        Assert.Equal(fogEnd + 1f, enemy.killCam!.GetComponent<Camera>()!.FarClip);

        // The hints point at the four tools and the way out.
        var hints = SceneObject.FindFirstObjectByType<PlaySceneHints>()!.Hints!;
        var targets = hints.hintsHolders.Select(h => h.targetObj.Owner.Name).ToArray();
        Assert.Equal(["Key", "Code Note", "Crowbar", "Cutting Pliers", "Exit Door"], targets);

        // The patrol sets off at once, every waypoint reachable.
        var from = enemy.Transform.Position;
        sim.Advance(8f);
        Assert.Equal("isWalking", enemy.currentState);
        Assert.True(Vector3.Distance(from, enemy.Transform.Position) > 4f, $"the enemy stayed at {enemy.Transform.Position}");
        Assert.DoesNotContain(sim.LogLines, l => l.Text.StartsWith("Wrong Waypoint", StringComparison.Ordinal) || l.Level == LogLevel.Error);
    }

    [Fact]
    public void APlayerStandingInTheEnemysPathIsCaughtAndSeesTheGameOverScreen()
    {
        var sim = Open();
        var controller = GameController.Instance!;
        var enemy = controller.enemyScript!;
        Assert.True(enemy.canSeePlayer, "the shipped first mode lets the enemy see");

        // Where its first walk takes it, well along the way: the player waits there once the opening lets him go.
        var path = new NavMeshPath();
        var feet = enemy.Transform.Position - new Vector3(0, EnemyPrefab.PivotHeight, 0);
        Assert.True(NavMesh.CalculatePath(feet, enemy.waypoints[1]!.Transform.Position, path));
        var spot = Along(path, 14f);
        sim.Advance(6.2f);
        var player = controller.firstPerson.Transform;
        player.Position = spot + new Vector3(0, PlayerPrefab.StandingHeight, 0);
        Physics.SyncTransforms();

        Assert.True(sim.StepUntil(() => enemy.currentState == "isChasing", 40f), $"never seen at {spot}; the enemy got to {enemy.Transform.Position}");
        Assert.True(sim.StepUntil(() => enemy.currentState == "isAttacking", 10f), "the chase never reached him");
        Assert.False(controller.firstPerson.Owner.ActiveInHierarchy);
        Assert.True(enemy.killCam!.Owner.ActiveInHierarchy);

        var gameOver = controller.gameOverCanvas;
        Assert.True(sim.StepUntil(() => gameOver.Owner.ActiveInHierarchy && gameOver.Alpha >= 1f, 15f), "no game-over screen");
        Assert.False(controller.canOpenMenu);
        Assert.Contains(gameOver.Owner.GetComponentsInChildren<Text>(), t => t.Value == PlayInterfaceBuilder.CaughtTitle);
        Assert.Contains(gameOver.Owner.GetComponentsInChildren<Button>(), b => b.Owner.Name == "Retry");
    }

    /// <summary>
    /// Every sound a component of the play scene can play is set, and is one of the game's own catalogue:
    /// the clip fields of its behaviours (the thrown meat's and clock's templates included) and the clips its
    /// audio sources start with.
    /// </summary>
    [Fact]
    public void EverySoundThePlaySceneCanPlayIsSetAndComesFromTheCatalogue()
    {
        Open();
        var catalogue = GameSounds.All.Select(s => s.Clip).ToHashSet();
        var components = SceneObject.FindObjectsByType<Component>().ToList();
        var hand = GameController.Instance!.firstPerson.Owner.GetComponentInChildren<ThrowMeat>()!;
        var clockHand = hand.GetComponent<ThrowClock>()!;
        components.AddRange(hand.meatPrefab!.GetComponentsInChildren<Component>(includeInactive: true));
        components.AddRange(clockHand.clockPrefab!.GetComponentsInChildren<Component>(includeInactive: true));
        var problems = new List<string>();
        int clips = 0;
        foreach (var c in components)
        {
            if (c is AudioSource { Clip: { } onSource })
            {
                clips++;
                if (!catalogue.Contains(onSource)) problems.Add($"{c.Owner.Name}'s audio source starts with \"{onSource.Name}\"");
            }
            foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                var values = f.GetValue(c) switch
                {
                    AudioClip clip => [clip],
                    AudioClip?[] array => array,
                    _ when f.FieldType == typeof(AudioClip) => [null],
                    _ => [],
                };
                if (f.FieldType == typeof(AudioClip?[]) && values.Length == 0) problems.Add($"{c.GetType().Name}.{f.Name} on {c.Owner.Name} is empty");
                foreach (var v in values)
                {
                    clips++;
                    if (v is null) problems.Add($"{c.GetType().Name}.{f.Name} on {c.Owner.Name} has no sound");
                    else if (!catalogue.Contains(v)) problems.Add($"{c.GetType().Name}.{f.Name} on {c.Owner.Name} plays \"{v.Name}\", not one of the game's sounds");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
        Assert.True(clips > 60, $"only {clips} sounds were looked at");
    }

    /// <summary>
    /// The house's loose things stand where the level puts them, on the floor or on furniture, and say nothing
    /// through the opening: none falls, none knocks, until something disturbs it.
    /// </summary>
    [Fact]
    public void TheLooseThingsStandStillAndQuietUntilDisturbed()
    {
        var sim = Open();
        var audio = (RecordingAudioBackend)sim.Runtime.GetSystem<AudioSystem>().Backend!;
        var level = LevelFile.LoadHouse();
        var loose = All<LooseProp>();
        Assert.Equal(level.Props.Count(p => p.Kind is LevelKinds.Bucket or LevelKinds.Bottle or LevelKinds.Chair or LevelKinds.Carton), loose.Length);
        Assert.True(loose.Length >= 4);
        var stood = loose.Select(p => p.Transform.Position).ToArray();
        sim.Advance(8f);
        for (int i = 0; i < loose.Length; i++)
        {
            Assert.Equal(stood[i], loose[i].Transform.Position);
            // Each stands on something: a short drop below its foot meets the floor or the furniture under it.
            Assert.True(Physics.Raycast(stood[i] + new Vector3(0, 0.02f, 0), -Vector3.UnitY, out var under, 0.05f), $"{loose[i].Owner.Name} at {stood[i]} stands on nothing");
            Assert.True(under.Distance < 0.04f, $"{loose[i].Owner.Name} at {stood[i]} floats {under.Distance - 0.02f:0.000} m up");
        }
        var knocks = new[] { GameSounds.PropKnock, GameSounds.TinClank, GameSounds.GlassClink };
        Assert.All(knocks, k => Assert.Equal(0, audio.StartCount(k)));

        // Knocked over from in front, one falls to the floor and knocks.
        var bottle = loose.First(p => p.Owner.Name == "Bottle");
        var eyes = Camera.Main!.Transform;
        eyes.Position = bottle.Transform.Position + bottle.Transform.Forward * -0.9f + new Vector3(0, 0.5f, 0);
        bottle.OnInteract();
        sim.Advance(2f);
        Assert.True(bottle.Transform.Position.Y < stood[Array.IndexOf(loose, bottle)].Y - 0.5f, "the bottle fell off the furniture");
        Assert.InRange(audio.StartCount(GameSounds.GlassClink), 1, 3);
    }

    /// <summary>
    /// The whole patrol walked by the shipped enemy (blind, and brisk to keep the test short): every waypoint is
    /// reached in turn, none much later than its path's length takes, so nowhere along the round does it stick.
    /// </summary>
    [Fact]
    public void TheEnemyWalksItsWholeRoundThroughTheHouseWithoutGettingStuck()
    {
        var sim = Open();
        var enemy = GameController.Instance!.enemyScript!;
        const float speed = 2.5f;
        enemy.canSeePlayer = false;
        enemy.walkSpeed = enemy.agent.Speed = speed;
        var path = new NavMeshPath();
        var stuck = new List<string>();
        int reached = 0;
        while (reached < enemy.waypoints.Length)
        {
            int target = enemy.currentWP;
            var goal = enemy.waypoints[target]!;
            Assert.True(enemy.agent.CalculatePath(goal.Transform.Position, path));
            float allowed = path.Length / speed * 1.5f + 4f;
            if (!sim.StepUntil(() => enemy.currentWP != target, allowed))
            {
                stuck.Add($"{goal.Name} (waypoint {target}) not reached in {allowed:F0} s: stopped at {enemy.Transform.Position}");
                break;
            }
            reached++;
        }
        Assert.True(stuck.Count == 0, string.Join("\n", stuck));
        Assert.DoesNotContain(sim.LogLines, l => l.Text.StartsWith("Wrong Waypoint", StringComparison.Ordinal));
    }

    /// <summary>The point <paramref name="distance"/> metres along a path's corners.</summary>
    private static Vector3 Along(NavMeshPath path, float distance)
    {
        var corners = path.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            float leg = Vector3.Distance(corners[i - 1], corners[i]);
            if (distance <= leg) return Vector3.Lerp(corners[i - 1], corners[i], distance / leg);
            distance -= leg;
        }
        return corners[^1];
    }
}
