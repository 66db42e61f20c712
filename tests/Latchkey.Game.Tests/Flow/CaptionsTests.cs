using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Game.Content;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Interaction;
using Latchkey.Game.Scenes;
using Latchkey.Engine.UI.Touch;

namespace Latchkey.Game.Tests.Flow;

using Latchkey.Game.Enemy;

/// <summary>Captions in a play scene, from the sounds its own pieces make.</summary>
public class CaptionsTests
{
    private static readonly Vector3 Start = GameController.StartPosition;

    // The player starts facing -Z: behind him is +Z, his left is +X.
    private static Vector3 Around(float left, float back) => new(Start.X + left, PlayWorld.FloorTop, Start.Z + back);

    private sealed record Scene(PlayWorld World, Enemy Enemy)
    {
        public Captions Captions => World.Ui.Captions;

        public CaptionLine[] Shown => Captions.lines.Where(l => l.IsShown).ToArray();

        public CaptionLine? Line(string caption) => Shown.FirstOrDefault(l => l.Label.Value.Contains(caption, StringComparison.Ordinal));

        public int Footfalls => Enemy.footSteps.Sum(World.Audio.StartCount);
    }

    /// <summary>A play scene whose enemy, blind here, paces between two points given around the player.</summary>
    private static Scene Build(bool captions, (float Left, float Back)[] patrol, Action<PlaySceneParts>? more = null, bool enemySees = false)
    {
        Enemy enemy = null!;
        var points = patrol.Select(p => Around(p.Left, p.Back)).ToArray();
        var world = new PlayWorld(level: parts =>
        {
            new SceneObject("SaveManager").AddComponent<SaveManager>();
            GameSettings.Current.Captions = captions;
            enemy = EnemyStage.Add(parts, new EnemyLayout(points[0], 90f, points, [], []));
            more?.Invoke(parts);
        });
        world.Mode.enemyCanSee = enemySees;
        return new Scene(world, enemy);
    }

    public static TheoryData<string, bool, (float, float)[], CaptionDirection?> Walks => new()
    {
        { "past behind him", true, [(-3f, 5f), (3f, 5f)], CaptionDirection.Behind },
        { "past behind him, captions off", false, [(-3f, 5f), (3f, 5f)], null },
        { "up and down on his left", true, [(6f, -1f), (6f, 1f)], CaptionDirection.Left },
        { "up and down on his right", true, [(-6f, -1f), (-6f, 1f)], CaptionDirection.Right },
        { "far behind, out of hearing", true, [(-3f, 30f), (3f, 30f)], null },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void TheEnemysFootstepsAreCaptionedWithTheirSideWhileWithinHearing(string walk, bool captions, (float, float)[] patrol, CaptionDirection? side)
    {
        var scene = Build(captions, patrol);
        var world = scene.World;
        world.SkipOpening();
        int framesShown = 0, frames = 0;
        while (world.PlayTime < 20f)
        {
            world.Sim.Step();
            frames++;
            var shown = scene.Shown;
            // However many footfalls, one line.
            Assert.True(shown.Length <= 1, $"{walk}: {string.Join(" | ", shown.Select(l => l.Label.Value))}");
            if (shown.Length == 0) continue;
            framesShown++;
            Assert.Contains(PlaySceneCaptions.Footsteps, shown[0].Label.Value);
            Assert.True(side == shown[0].Direction, $"{walk}: {shown[0].Direction}");
        }

        // The enemy really walked and stepped all along, heard or not.
        Assert.True(scene.Footfalls >= 10, $"{walk}: {scene.Footfalls} footfalls");
        if (side is null) Assert.Equal(0, framesShown);
        else Assert.True(framesShown > frames * 0.9f, $"{walk}: shown {framesShown} of {frames} frames");
    }

    [Fact]
    public void EachSideReadsPlainlyAndAFlatSoundHasNone()
    {
        ExitDoor door = null!;
        var scene = Build(true, [(-3f, 5f), (3f, 5f)], parts =>
        {
            door = HurdlePrefabs.ExitDoor(Around(0f, -4f), Quaternion.Identity);
            // A hurdle still in place keeps the door shut.
            HurdlePrefabs.Padlock(Around(0f, -3.9f) + new Vector3(0, 1.2f, 0), Quaternion.Identity);
        });
        var world = scene.World;
        world.SkipOpening();
        Assert.True(world.Sim.StepUntil(() => scene.Line(PlaySceneCaptions.Footsteps) is not null, 5f));
        Assert.Equal("[heavy footsteps] behind you", scene.Line(PlaySceneCaptions.Footsteps)!.Label.Value);

        door.OnInteract();
        world.Sim.Step();
        // Played flat through the effects manager: no side.
        var locked = scene.Line(PlaySceneCaptions.DoorLocked)!;
        Assert.Equal((PlaySceneCaptions.DoorLocked, CaptionDirection.None), (locked.Label.Value, locked.Direction));
        // The newest line sits lowest, the older one above it, each on a backing as wide as its words.
        Assert.Equal(0f, locked.Root.AnchoredPosition.Y);
        Assert.True(scene.Line(PlaySceneCaptions.Footsteps)!.Root.AnchoredPosition.Y >= scene.Captions.lineSpacing);
        Assert.InRange(locked.Root.SizeDelta.X, locked.Label.PreferredSize.X, locked.Label.PreferredSize.X + 40f);

        // The player turns round to face the enemy's walk: the same footsteps, now ahead, on the same line.
        world.Input.NudgeAxis(TouchControls.LookXAxis, 180f / world.Player.Controller.m_MouseLook.XSensitivity);
        Assert.True(world.Sim.StepUntil(() => scene.Line(PlaySceneCaptions.Footsteps)!.Direction == CaptionDirection.Ahead, 4f));
        Assert.Equal(PlaySceneCaptions.Footsteps, scene.Line(PlaySceneCaptions.Footsteps)!.Label.Value);
        Assert.Equal(2, scene.Shown.Length);
        // A quarter turn right puts the walk on his left.
        world.Input.NudgeAxis(TouchControls.LookXAxis, 90f / world.Player.Controller.m_MouseLook.XSensitivity);
        Assert.True(world.Sim.StepUntil(() => scene.Line(PlaySceneCaptions.Footsteps)!.Direction == CaptionDirection.Left, 4f));
        Assert.Equal("\u2190 [heavy footsteps]", scene.Line(PlaySceneCaptions.Footsteps)!.Label.Value);
    }

    [Fact]
    public void ASoundStillHeardKeepsItsLineWhileOthersComeAndGoAndAtMostThreeShow()
    {
        LightBolts wiring = null!;
        ExitDoor door = null!;
        var scene = Build(true, [(-3f, 5f), (3f, 5f)], parts =>
        {
            // The live wiring 3 m to his right, humming from the start.
            wiring = HurdlePrefabs.LiveWiring(Around(-3f, 0f) + new Vector3(0, 1f, 0), Quaternion.Identity, new Vector2(1f, 1.5f), wires: 2);
            door = HurdlePrefabs.ExitDoor(Around(0f, -4f), Quaternion.Identity);
            HurdlePrefabs.Padlock(Around(0f, -3.9f) + new Vector3(0, 1.2f, 0), Quaternion.Identity);
        });
        var world = scene.World;
        // The player's volumes do not change what is captioned.
        GameSettings.Current.EffectsVolume = 0f;
        GameSettings.Current.Apply();
        world.SkipOpening();
        Assert.True(world.Sim.StepUntil(() => scene.Shown.Length == 2, 5f));
        Assert.Equal("[wires buzzing] \u2192", scene.Line(PlaySceneCaptions.WiresBuzzing)!.Label.Value);

        door.OnInteract();
        world.Sim.Step();
        Assert.Equal(3, scene.Shown.Length);

        // A clock dropped on his left rings (and stuns the enemy): a fourth caption takes the line of a sound
        // that has stopped, never the wires', which are still heard.
        var template = SceneObject.FindFirstObjectByType<ThrowClock>()!.clockPrefab!;
        var clock = SceneObject.Instantiate(template, Around(2.5f, 0f) + new Vector3(0, 0.5f, 0), Quaternion.Identity);
        clock.GetComponent<Rigidbody>()!.IsKinematic = false;
        Assert.True(world.Sim.StepUntil(() => scene.Line(PlaySceneCaptions.ClockRinging) is not null, 2f));
        Assert.Equal("\u2190 [a clock ringing]", scene.Line(PlaySceneCaptions.ClockRinging)!.Label.Value);
        Assert.Equal(3, scene.Shown.Length);
        for (float end = world.PlayTime + 5f; world.PlayTime < end;)
        {
            world.Sim.Step();
            Assert.True(scene.Shown.Length <= 3);
            Assert.NotNull(scene.Line(PlaySceneCaptions.WiresBuzzing));
            Assert.NotNull(scene.Line(PlaySceneCaptions.ClockRinging));
        }

        // Silence: cutting the wires' last power and the ring's end let their lines fade and go within the hold.
        wiring.RemoveRandomBolt();
        wiring.RemoveRandomBolt();
        scene.Enemy.Owner.SetActive(false);
        world.Run(1f + scene.Captions.holdSeconds + 0.1f);
        Assert.Null(scene.Line(PlaySceneCaptions.WiresBuzzing));
        Assert.Null(scene.Line(PlaySceneCaptions.Footsteps));
        Assert.True(world.Sim.StepUntil(() => scene.Shown.Length == 0, 5f));
    }

    [Fact]
    public void TheChaseStingIsCaptionedAndCaptionsTurnedOffDuringPlayGoAtOnceAndCostNothing()
    {
        // Coming straight at him from ahead, and seeing him.
        var scene = Build(true, [(0f, -9f), (0f, -2f)], enemySees: true);
        var world = scene.World;
        Assert.True(world.Sim.StepUntil(() => scene.Enemy.currentState == "isChasing", 10f));
        world.Sim.Step();
        var sting = scene.Line(PlaySceneCaptions.ChaseSting)!;
        Assert.Equal((PlaySceneCaptions.ChaseSting, CaptionDirection.Ahead), (sting.Label.Value, sting.Direction));

        var audio = world.Sim.Runtime.GetSystem<AudioSystem>();
        Assert.Same(scene.Captions, audio.Watcher);
        GameSettings.Current.Captions = false;
        Assert.Empty(scene.Shown);
        Assert.Null(audio.Watcher);
        Assert.False(scene.Captions.Enabled);
        world.Sim.Step(30);
        Assert.Empty(scene.Shown);
    }

    [Fact]
    public void TheOptionsCaptionsChoiceTurnsThemOnAndOffDuringPlay()
    {
        var world = new PlayWorld();
        world.SkipOpening();
        var audio = world.Sim.Runtime.GetSystem<AudioSystem>();
        Assert.False(world.Ui.Captions.Enabled); // off by default
        world.Menu.PauseGame();
        world.Ui.PauseOptions.OnClick.Invoke();
        world.Sim.Step();
        var options = SceneObject.FindFirstObjectByType<OptionsMenu>()!;
        var choice = options.choices.Single(c => c.Button.Transform.Parent!.Parent!.Owner.Name == "Captions");
        Assert.Equal("Off", choice.Value.Value);

        choice.Button.OnClick.Invoke();
        Assert.Equal(("On", true), (choice.Value.Value, GameSettings.Current.Captions));
        Assert.True(world.Ui.Captions.Enabled);
        Assert.Same(world.Ui.Captions, audio.Watcher);

        choice.Button.OnClick.Invoke();
        Assert.False(world.Ui.Captions.Enabled);
        Assert.Null(audio.Watcher);
    }

    [Fact]
    public void ShowingAndRefreshingCaptionsAllocatesNothing()
    {
        // The same walk heard with captions and without: the captions add nothing to what a frame allocates.
        long Allocated(bool captions)
        {
            var scene = Build(captions, [(-3f, 5f), (3f, 5f)]);
            var world = scene.World;
            // The recording sound back end keeps a record per voice; the game's own path is what is measured.
            world.Sim.Runtime.GetSystem<AudioSystem>().Backend = null;
            world.SkipOpening();
            world.Run(3f);
            Assert.Equal(captions, scene.Line(PlaySceneCaptions.Footsteps) is not null);
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Sim.Step(300);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(captions, scene.Line(PlaySceneCaptions.Footsteps) is not null);
            return bytes;
        }

        Assert.Equal(Allocated(captions: false), Allocated(captions: true));
    }
}
