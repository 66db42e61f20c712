/*
 * Runs the same scenarios against the meat thrower and the clock thrower by reducing each to a
 * Thrower record of delegates, so a case needs only a name. Of turns the name into that record,
 * World or the case itself builds an enemy world with a throw point, and AssertShows compares
 * every place the count appears after a change. Key presses, pickups and the facade's video
 * completion drive those changes. The last case covers the clock alone, whose release waits for
 * its winding sound.
 */
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Storage;
using Latchkey.Engine.UI;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Content;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tests.Enemy;

using Latchkey.Game.Enemy;

/// <summary>The meat and clock stocks: kept in the saved record, shown on the buttons, refilled by pickups and rewarded videos.</summary>
public class StockTests
{
    /// <summary>One of the two throwers, seen through what the cases need of it.</summary>
    private sealed record Thrower(KeyCode Key, string Element, Func<EnemyWorld, int> Count, Action<EnemyWorld, int> SetCount,
        Func<ThrowPoint, Text> Counter, Func<ThrowPoint, ButtonSpriteAnimator> Button, Func<EnemyWorld, Sprite> Own,
        Func<int> Thrown, Func<ThrowPoint, IInteractable> Pickup, AudioClip PickupSound, float ReleaseSeconds);

    /// <summary>
    /// A name other than "meat" yields the clock. Thrown counts the objects found in the scene at
    /// that moment, so a case expecting 2 needs the first one still there. ReleaseSeconds is 0 for
    /// meat and the winding clip's length for the clock, so waiting ReleaseSeconds + 0.1f gets past
    /// the release of either.
    /// </summary>
    private static Thrower Of(string name) => name == "meat"
        ? new(KeyCode.Q, "TotalMeat", w => w.Record.TotalMeat, (w, n) => w.Record.TotalMeat = n,
            t => t.Meat.meatCount!, t => t.Meat.spriteAnimator!, w => w.MeatSprite,
            () => SceneObject.FindObjectsByType<EnemyMeat>().Length,
            t => MeatPrefabs.Pickup(new Vector3(3, 0, 3), 0, t.Meat, GameSounds.MeatPickup), GameSounds.MeatPickup, 0f)
        : new(KeyCode.E, "TotalClock", w => w.Record.TotalClock, (w, n) => w.Record.TotalClock = n,
            t => t.Clock.clockCount!, t => t.Clock.spriteAnimator!, w => w.ClockSprite,
            () => SceneObject.FindObjectsByType<AlarmClock>().Length,
            t => ClockPrefabs.Pickup(new Vector3(3, 0, 3), 0, t.Clock, GameSounds.ClockPickup), GameSounds.ClockPickup,
            GameSounds.ClockWinding.Length);

    public static TheoryData<string> Both => new() { "meat", "clock" };

    /// <summary>
    /// The enemy paces between x = 5 and x = -5 at z = -15, 20 units along Z from the throw point.
    /// Callers step once before they use the stock.
    /// </summary>
    private static (EnemyWorld, ThrowPoint) World()
    {
        var w = new EnemyWorld();
        w.AddEnemy(new Vector3(0, 0, -15), 0, new Vector3(5, 0, -15), new Vector3(-5, 0, -15));
        var point = w.AddThrowPoint(new Vector3(0, 1.6f, 5), 0);
        return (w, point);
    }

    private static void AssertShows(EnemyWorld w, ThrowPoint point, Thrower t, int count)
    {
        Assert.Equal(count, t.Count(w));
        Assert.Equal(count.ToString(), t.Counter(point).Value);
        // A count of 0 expects the ad sprite, because the next press asks for a video; from 1 up
        // it is the thrower's own sprite.
        var expected = count < 1 ? w.AdSprite : t.Own(w);
        Assert.Same(expected, t.Button(point).NeutralSprite);
        Assert.Same(expected, t.Button(point).GetComponent<Image>()!.Sprite);
        // Every change is saved in the record's stored form.
        Assert.Contains($"<{t.Element}>{count}</{t.Element}>", Prefs.GetString("DataKey"));
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void EveryAttemptStartsEmptyAndAPickupAThrowAndARewardedVideoChangeTheStock(string name)
    {
        var t = Of(name);
        var w = new EnemyWorld();
        // Written before the throw point exists, so the 0 after the first step proves that a saved
        // stock is cleared, not that it was empty already.
        t.SetCount(w, 5);
        w.AddEnemy(new Vector3(0, 0, -15), 0, new Vector3(5, 0, -15), new Vector3(-5, 0, -15));
        var point = w.AddThrowPoint(new Vector3(0, 1.6f, 5), 0);
        w.Step();
        AssertShows(w, point, t, 0);

        var pickup = t.Pickup(point);
        // No step runs before the check: the stock must change inside OnInteract itself. Only the
        // pickup's removal is given a step.
        pickup.OnInteract();
        AssertShows(w, point, t, 1);
        w.Step();
        Assert.False(((Component)pickup).Owner.IsAlive);
        Assert.Equal(1, w.Audio.StartCount(t.PickupSound));

        w.Press(t.Key);
        w.Run(t.ReleaseSeconds + 0.1f);
        Assert.Equal(1, t.Thrown());
        AssertShows(w, point, t, 0);
        Assert.Empty(w.AdCalls);

        // Empty: a press asks for a rewarded video instead, and throws nothing.
        w.Press(t.Key);
        // Waits as long as for a real throw, so one started by mistake would have been released
        // and counted.
        w.Run(t.ReleaseSeconds + 0.1f);
        Assert.Equal(["Admob.IsRewardedLoaded", "Admob.ShowRewardedAd"], w.AdCalls);
        Assert.Equal(1, t.Thrown());
        AssertShows(w, point, t, 0);

        // The grant is two: 0 becomes 2, the next throw leaves 1, and the ad calls stay at the two
        // made earlier because a stocked press asks for nothing.
        w.Facade.RewardedVideoComplete();
        AssertShows(w, point, t, 2);
        w.Press(t.Key);
        w.Run(t.ReleaseSeconds + 0.1f);
        Assert.Equal(2, t.Thrown());
        AssertShows(w, point, t, 1);
        Assert.Equal(2, w.AdCalls.Count);
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void ARewardedVideoThatCompletesWhileThePauseMenuIsOpenGrantsAtOnce(string name)
    {
        var t = Of(name);
        var (w, point) = World();
        w.Step();
        w.Press(t.Key);
        // Game time stands still from here, so a grant that waited for it would fail the first
        // check. The check after resuming catches a second grant, which would show 4.
        Time.TimeScale = 0f;
        w.Step(30);
        w.Facade.RewardedVideoComplete();
        AssertShows(w, point, t, 2);
        w.Step(30);
        Time.TimeScale = 1f;
        w.Step();
        AssertShows(w, point, t, 2);
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void AnAbandonedVideoGrantsNothingAndTheNextPressAsksAgain(string name)
    {
        var t = Of(name);
        var (w, point) = World();
        w.Step();
        w.Press(t.Key);
        w.Run(3f);
        w.Press(t.Key);
        // Each press makes two calls, the loaded query and the show request, so two presses make
        // four. No completion is ever signalled in between.
        Assert.Equal(4, w.AdCalls.Count);
        AssertShows(w, point, t, 0);
        Assert.Equal(0, t.Thrown());
    }

    [Fact]
    public void AClockFliesOnlyAfterItsWindingAndPressesMeanwhileAreIgnored()
    {
        var t = Of("clock");
        var (w, point) = World();
        w.Step();
        t.Pickup(point).OnInteract();
        w.Press(KeyCode.E);
        float pressed = Time.GameTime;
        Assert.True(point.Clock.source.IsPlaying);
        Assert.Equal(1, w.Audio.StartCount(GameSounds.ClockWinding));
        // Presses stop after the first second so that, with a winding longer than that, none lands
        // after the release, when the empty stock would turn it into an ad request.
        while (t.Thrown() == 0)
        {
            // Neither a second wind-up nor an ad while the first one winds; the stock drops at the release only.
            if (Time.GameTime - pressed < 1f) w.Press(KeyCode.E);
            else w.Step();
            // Skipped once the clock is out, since the step that releases it also lowers the count
            // to 0.
            if (t.Thrown() == 0) Assert.Equal(1, t.Count(w));
            // Turns a clock that is never released into a failure instead of an endless loop.
            Assert.True(Time.GameTime < pressed + 3f, "the clock never flew");
        }
        // The 0.02 s margin is slightly more than one step at 60 per second, about 0.0167 s.
        Assert.InRange(Time.GameTime - pressed, GameSounds.ClockWinding.Length - 0.02f, GameSounds.ClockWinding.Length + 0.02f);
        Assert.Equal(1, w.Audio.StartCount(GameSounds.ClockWinding));
        Assert.Empty(w.AdCalls);
        AssertShows(w, point, t, 0);
        // Released at the throw point as it is then, in the template's rotation.
        var clock = SceneObject.FindFirstObjectByType<AlarmClock>()!;
        Assert.True(Vector3.Distance(clock.Transform.Position, point.Clock.Transform.Position) < 0.3f);
    }
}
