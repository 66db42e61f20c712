/*
 * Plays the sprint button's whole cycle in a PlayWorld: the run, its countdown, the faded recharge
 * and the return to ready. Watch steps the simulation and turns the label's changes into one
 * string, so a test can compare a complete timeline at once. Playing supplies a world with the
 * opening already skipped. Speed is judged from how far the player moves along Z, and the button's
 * state from its neutral colour and canSprint.
 */
using System.Globalization;
using Latchkey.Engine.Input;

namespace Latchkey.Game.Tests.Interaction;

public class SprintingTests
{
    /// <summary>The countdown from 0:59 down to 0:01, a second apart, from 5 s into the sprint; 0:00 comes as it hides.</summary>
    private static readonly string Recharge = string.Join(" ",
        Enumerable.Range(0, 59).Select(i => $"{5 + i}:0:{59 - i:00}"));

    /// <summary>
    /// Entries read "second:text", so "4:0:00" means that the label turned to 0:00 at second 4. It
    /// stays there until the recharge takes over at second 5.
    /// </summary>
    private const string Sprint = "0:0:04 1:0:03 2:0:02 3:0:01 4:0:00";

    /// <summary>
    /// Every change of the countdown label in the next <paramref name="seconds"/>, as "second:text", or
    /// "second:hidden text" when it is hidden (with the text it was left holding).
    /// </summary>
    private static string Watch(PlayWorld world, float seconds, Action<float>? each = null)
    {
        var label = world.Ui.Sprint.Label;
        string State() => label.Owner.ActiveSelf ? label.Value : "hidden " + label.Value;
        float start = world.PlayTime;
        var seen = new List<string>();
        // Taken before the first step, so the state the label already has is not reported; an
        // empty result means that nothing changed.
        string last = State();
        while (world.PlayTime - start < seconds)
        {
            world.Sim.Step();
            float t = world.PlayTime - start;
            // Runs after the step but before the label is read, so a key tapped here takes effect
            // in the following step at the earliest.
            each?.Invoke(t);
            string now = State();
            if (now == last) continue;
            last = now;
            // Rounding to the nearest second absorbs a change that falls a frame early or late:
            // 4.98 and 5.02 both give 5.
            seen.Add($"{MathF.Round(t).ToString(CultureInfo.InvariantCulture)}:{now}");
        }
        return string.Join(" ", seen);
    }

    private static PlayWorld Playing(Action<Latchkey.Game.Scenes.PlaySceneParts>? level = null)
    {
        var world = new PlayWorld(level: level);
        world.SkipOpening();
        world.Sim.Step();
        return world;
    }

    [Fact]
    public void ShiftSprintsForFourSecondsThenTheButtonRechargesForAMinuteWithItsCountdown()
    {
        var world = Playing();
        var sprint = world.Player.Sprint;
        var pictures = world.Ui.Sprint.Pictures;
        // Read before the sprint, as the colour the button must return to when the recharge ends.
        var own = pictures.NeutralColor;
        Assert.False(world.Ui.Sprint.Label.Owner.ActiveSelf);

        world.Input.Hold(KeyCode.W);
        world.Run(0.2f);
        world.Input.Tap(KeyCode.LeftShift);
        var track = new List<(float T, float Z)>();
        var colours = new List<(float T, Engine.Rendering.Color C)>();
        string timeline = Watch(world, 65f, t =>
        {
            track.Add((t, world.PlayerPosition.Z));
            colours.Add((t, pictures.NeutralColor));
            // Stop well inside the floor.
            if (t > 14.6f) world.Input.Release(KeyCode.W);
            // Presses during the sprint and the recharge change nothing.
            if (MathF.Abs(t % 7f) < 0.01f) world.Input.Tap(KeyCode.LeftShift);
        });

        Assert.Equal($"{Sprint} {Recharge} 64:hidden 0:00", timeline);
        // Forward is -Z: running at 5 m/s for the four seconds, walking at 2.5 after.
        float ZAt(float t) => track.First(p => p.T >= t).Z;
        // Z falls as the player runs, so the earlier value minus the later one is the distance
        // covered. Both windows keep half a second away from the change of speed at about four
        // seconds.
        Assert.Equal(5f, (ZAt(0.5f) - ZAt(3.5f)) / 3f, 1);
        Assert.Equal(2.5f, (ZAt(4.5f) - ZAt(14.5f)) / 10f, 1);
        // The button fades at about 5 s and recovers at about 64 s. Samples within 0.05 s of
        // either moment are left out, since the exact frame of the switch is not fixed here.
        Assert.All(colours.Where(c => c.T < 4.95f || c.T > 64.05f), c => Assert.Equal(own, c.C));
        Assert.All(colours.Where(c => c.T > 5.05f && c.T < 63.95f), c => Assert.Equal(sprint.fadedColor, c.C));
        Assert.True(sprint.canSprint);

        // Shows that the button really works again after the recharge, beyond canSprint being
        // true.
        world.Input.Tap(KeyCode.LeftShift);
        Assert.Equal("0:0:04", Watch(world, 0.5f));
    }

    [Fact]
    public void TheKeyboardsOwnZTogglesNothingHereButTheOnScreenButtonSprints()
    {
        var world = Playing();
        world.Input.Tap(KeyCode.Z);
        // An empty timeline for a full second shows that the Z key did not start the countdown.
        Assert.Equal("", Watch(world, 1f));
        Assert.True(world.Player.Sprint.canSprint);

        var button = world.Ui.Sprint.Button.RectTransform.ScreenRect.Center;
        world.Input.Tap(button);
        Assert.StartsWith("0:0:04 1:0:03", Watch(world, 1.5f));
        Assert.False(world.Player.Controller.m_IsWalking);
    }

    [Fact]
    public void WithTheRunKeyOnTheSprintCountsDownButTheControllerKeepsWalking()
    {
        var world = Playing(p => p.Player.Controller.m_canRun = true);
        world.Input.Hold(KeyCode.W);
        world.Run(0.5f);
        float z = world.PlayerPosition.Z;
        world.Input.Tap(world.Ui.Sprint.Button.RectTransform.ScreenRect.Center);
        Assert.StartsWith("0:0:04 1:0:03 2:0:02", Watch(world, 2.5f));
        // Walking at 2.5 m/s for 2.5 s covers 6.25 m, while running at 5 would cover 12.5 m.
        // Comparing to whole metres is enough to tell them apart.
        Assert.Equal(2.5f * 2.5f, z - world.PlayerPosition.Z, 0);
    }

    [Fact]
    public void NewSprintTimingsCutTheRechargeShortAndApplyFromTheNextSprint()
    {
        var world = Playing();
        var sprint = world.Player.Sprint;
        world.Input.Tap(KeyCode.LeftShift);
        // Ten seconds is past the sprint and well inside the recharge, so the change below has a
        // running countdown to cut short.
        world.Run(10f);
        bool called = false;

        sprint.ChangeSprintParam(2f, 3f, () => called = true);
        Assert.True(called);
        Assert.True(sprint.canSprint);
        Assert.True(world.Player.Controller.m_IsWalking);
        // The label is left as it was; the next sprint takes it over.
        Assert.Equal("", Watch(world, 2f));

        world.Input.Tap(KeyCode.LeftShift);
        // With 2 and 3 the sprint shows 0:01 and 0:00, the recharge starts at second 2 with 0:02,
        // and the label hides at second 4. Leftovers of the old recharge would show up as extra
        // entries.
        Assert.Equal("0:0:01 1:0:00 2:0:02 3:0:01 4:hidden 0:00", Watch(world, 5f));
        Assert.True(sprint.canSprint);
    }
}
