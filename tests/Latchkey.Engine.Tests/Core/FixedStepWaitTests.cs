/*
 * Checks that a routine waiting on the fixed step resumes as often as FixedUpdate runs, and not at
 * all while game time stands still. StepCounter counts both, and the test compares how far the
 * counts move over a run of frames.
 */
using System.Collections;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Core;

public class FixedStepWaitTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public int FixedUpdates;

        protected override void Start() => StartRoutine(Count());

        protected override void FixedUpdate() => FixedUpdates++;

        private IEnumerator Count()
        {
            while (true)
            {
                yield return WaitFixedStep.Instance;
                // Reached after the wait is over, so it counts resumptions and not requests.
                Steps++;
            }
        }
    }

    [Fact]
    public void ARoutineWaitingForPhysicsStepsOncePerFixedStepAndStandsStillWhenPaused()
    {
        var sim = new Simulation();
        sim.Register("S", _ => new SceneObject("c").AddComponent<StepCounter>());
        sim.LoadScene("S");
        var c = SceneObject.FindFirstObjectByType<StepCounter>()!;
        sim.Step(1, 0.05f); // start: the routine asks for the next step

        // Differences are compared because the first frame may already have moved the counts.
        int before = c.Steps, fixedBefore = c.FixedUpdates;
        sim.Step(10, 0.05f); // 0.5 s: 25 fixed steps of 0.02 s
        Assert.Equal(25, c.FixedUpdates - fixedBefore);
        Assert.Equal(25, c.Steps - before);

        // Frames go on at scale zero, but no fixed step falls due, so the routine stays parked.
        Time.TimeScale = 0f;
        before = c.Steps;
        sim.Step(10, 0.05f);
        Assert.Equal(before, c.Steps);
    }
}
