/*
 * Tests the Animator through small controllers run in a Simulation: state changes by trigger, bool
 * and number, clip events, playback speed and unknown parameters. Enemy builds the controller that
 * most tests share, with EnemyEvents on the same object to count the calls made by clip events. A
 * test sets parameters first and then steps or advances the simulation, since it is the step that
 * takes the transitions.
 */
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Clip events find these methods by name, so the names must match the strings given to
    /// AddEvent in Enemy.
    /// </summary>
    private sealed class EnemyEvents : Behaviour
    {
        public int Steps, Kills;
        public void PlayFootSteps() => Steps++;
        public void PlayDeathAnim() => Kills++;
    }

    /// <summary>The enemy's controller: a walk loop with two footfalls, an attack that calls the kill, triggers from any state.</summary>
    private static (Simulation, Animator, EnemyEvents) Enemy(bool attackReturnsToWalk = true)
    {
        var sim = new Simulation();
        var walkClip = new AnimationClip("Walk") { WrapMode = AnimationWrapMode.Loop, Length = 1f };
        walkClip.AddEvent(0.25f, "PlayFootSteps");
        walkClip.AddEvent(0.75f, "PlayFootSteps");
        // Sets no wrap mode, unlike the two looping clips, so the attack reaches an end at 2.45
        // seconds and its exit transition can fire.
        var attackClip = new AnimationClip("Attack") { Length = 2.45f };
        attackClip.AddEvent(1.5f, "PlayDeathAnim");
        var eatClip = new AnimationClip("Eat") { WrapMode = AnimationWrapMode.Loop, Length = 2f };

        var c = new AnimatorController("Enemy");
        var walk = c.AddState("Walk", walkClip);
        var attack = c.AddState("Attack", attackClip);
        var eat = c.AddState("Eat", eatClip);
        c.AddTrigger("isWalking");
        c.AddTrigger("isEating");
        c.AddTrigger("isAttacking");
        c.AddTrigger("isAgonizing"); // no transition uses it
        attack.AddTransition(walk).When("isWalking");
        eat.AddTransition(walk).When("isWalking");
        // Walk has no transition of its own; it is left only through these any-state ones. That is
        // why isWalking finds no use while walking.
        c.AddAnyStateTransition(attack).When("isAttacking");
        c.AddAnyStateTransition(eat).When("isEating");
        // The exit transition needs no trigger and is taken when the attack clip has run out.
        // Without it, only isWalking leads out of Attack.
        if (attackReturnsToWalk) attack.AddExitTransition(walk);

        var enemy = new SceneObject("Enemy");
        var events = enemy.AddComponent<EnemyEvents>();
        var animator = enemy.AddComponent<Animator>(a => a.Controller = c);
        return (sim, animator, events);
    }

    [Fact]
    public void TriggerSwitchesStateInTheSameFrame()
    {
        var (sim, animator, _) = Enemy();
        sim.Step();
        Assert.True(animator.IsInState("Walk"));
        animator.SetTrigger("isEating");
        sim.Step();
        Assert.True(animator.IsInState("Eat"));
        animator.SetTrigger("isWalking");
        sim.Step();
        Assert.True(animator.IsInState("Walk"));
    }

    [Fact]
    public void UnusedTriggersAreDroppedNotKept()
    {
        // The exit transition is left out so that only a leftover isWalking could end the attack.
        var (sim, animator, _) = Enemy(attackReturnsToWalk: false);
        sim.Step();
        animator.SetTrigger("isAgonizing"); // no transition at all
        animator.SetTrigger("isWalking");   // no way out of Walk uses it
        sim.Step();
        Assert.True(animator.IsInState("Walk"));

        animator.SetTrigger("isAttacking");
        sim.Step(30);
        // Had "isWalking" lingered, the attack would have gone straight back to walking.
        Assert.True(animator.IsInState("Attack"));
    }

    [Theory]
    [InlineData(1f, 2.45f)]
    [InlineData(2f, 1.225f)]
    public void SpeedScalesTheAttackAndItsEventCallsTheKillOnce(float speed, float seconds)
    {
        var (sim, animator, events) = Enemy();
        sim.Step();
        animator.Speed = speed;
        animator.SetTrigger("isAttacking");
        sim.Step();
        Assert.True(animator.IsInState("Attack"));
        Assert.Equal(seconds, animator.CurrentState!.DurationAt(animator.Speed), 4);

        // Stops just short of the attack's end. At speed 2 the 1.175 seconds advanced here cover
        // 2.35 seconds of the clip, past the event at 1.5 but before the end at 2.45.
        sim.Advance(seconds - 0.05f);
        Assert.True(animator.IsInState("Attack"));
        Assert.Equal(1, events.Kills);
        sim.Advance(0.1f);
        Assert.True(animator.IsInState("Walk"));
        // Three more seconds of walking show that the finished attack does not fire its event
        // again.
        sim.Advance(3f);
        Assert.Equal(1, events.Kills);
    }

    [Fact]
    public void WalkLoopCallsFootstepsAtEveryFootfallAndHalfSpeedHalvesThem()
    {
        var (sim, animator, events) = Enemy();
        animator.Speed = 0.5f;
        // At half speed 4.1 seconds play 2.05 seconds of the one-second loop, which passes
        // footfalls at 0.25, 0.75, 1.25 and 1.75. The extra 0.1 keeps the end clear of a loop
        // boundary.
        sim.Advance(4.1f, 0.05f); // two walk cycles
        Assert.Equal(4, events.Steps);
    }

    [Fact]
    public void BoolAndNumberConditionsGateTransitions()
    {
        var sim = new Simulation();
        var c = new AnimatorController();
        var idle = c.AddState("Idle");
        var run = c.AddState("Run");
        c.AddBool("grounded", true);
        c.AddFloat("speed");
        // Chained conditions must all hold: below, speed 3 passes the limit of 2, yet Idle stays
        // until grounded is true as well.
        idle.AddTransition(run).When("grounded").When("speed", AnimatorConditionMode.Greater, 2f);
        run.AddTransition(idle).When("speed", AnimatorConditionMode.Less, 0.5f);
        var a = new SceneObject("p").AddComponent<Animator>(x => x.Controller = c);

        a.SetFloat("speed", 3f);
        a.SetBool("grounded", false);
        sim.Step();
        Assert.True(a.IsInState("Idle"));
        a.SetBool("grounded", true);
        sim.Step();
        Assert.True(a.IsInState("Run"));
        a.SetFloat("speed", 0f);
        sim.Step();
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void UnknownParameterIsAWarningNotAnException()
    {
        var (sim, animator, _) = Enemy();
        animator.SetTrigger("isChasing");
        sim.Step();
        // The warning has to name the parameter, so that a misspelt trigger can be found from the
        // log.
        Assert.Contains(sim.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("isChasing"));
        Assert.True(animator.IsInState("Walk"));
    }

    [Theory]
    [InlineData(0.45f, "Walk", "Run")]
    [InlineData(2.6f, "Run", "Walk")]
    public void TheSpeedParameterLetsOneTriggerChooseAGaitByPlaybackSpeed(float speed, string gait, string other)
    {
        var sim = new Simulation();
        // The controller's speed parameter is filled from Animator.Speed, so conditions can test
        // the playback speed without anyone setting the float.
        var c = new AnimatorController { SpeedParameter = "speed" };
        c.AddState("Stand");
        var walk = c.AddState("Walk");
        var run = c.AddState("Run");
        c.AddTrigger("isWalking");
        c.AddFloat("speed");
        // One trigger serves both any-state transitions and the speed picks between them: 0.45 is
        // below 1 and gives Walk, 2.6 is above and gives Run. Barring transitions to self keeps a
        // repeated trigger from re-entering the current gait.
        c.AddAnyStateTransition(walk).When("isWalking").When("speed", AnimatorConditionMode.Less, 1f).CanTransitionToSelf = false;
        c.AddAnyStateTransition(run).When("isWalking").When("speed", AnimatorConditionMode.Greater, 1f).CanTransitionToSelf = false;
        // These two carry no trigger, so a change of speed alone is enough to switch gait.
        walk.AddTransition(run).When("speed", AnimatorConditionMode.Greater, 1f);
        run.AddTransition(walk).When("speed", AnimatorConditionMode.Less, 1f);
        var a = new SceneObject("p").AddComponent<Animator>(x => x.Controller = c);

        a.Speed = speed;
        a.SetTrigger("isWalking");
        sim.Step();
        Assert.True(a.IsInState(gait));
        Assert.Equal(speed, a.GetFloat("speed"));

        // A value set by hand does not stick; a change of speed alone changes the gait.
        a.SetFloat("speed", speed < 1f ? 5f : 0f);
        // With speed 0.45 the hand-set value is 5, which would move Walk to Run if it lasted into
        // a step; the gait must hold because Animator.Speed overwrites it.
        sim.Step(3);
        Assert.True(a.IsInState(gait));
        // No trigger is set again here, so the switch has to come from the direct transitions
        // between Walk and Run.
        a.Speed = speed < 1f ? 2.6f : 0.45f;
        sim.Step();
        Assert.True(a.IsInState(other));
    }
}
