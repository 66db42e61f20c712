/*
 * Checks the static Log and Rng against the Simulation that sets them up: logged lines appear in
 * its LogLines, and its seed decides the draws. Each test therefore constructs a simulation before
 * it logs or draws.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Core;

public class LogAndRandomTests
{
    [Fact]
    public void LogKeepsLinesWithTheirLevelUntilSwitchedOff()
    {
        var sim = new Simulation();
        Log.Info("one");
        Log.Warning("two");
        Log.Error("three");
        // A line logged while the log is off is lost, not held back: "dropped" is missing even
        // after the log is on again.
        Log.Enabled = false;
        Log.Warning("dropped");
        Assert.False(Log.Enabled);
        Log.Enabled = true;
        Log.Info("four");

        Assert.Equal(new[]
        {
            new LogLine(LogLevel.Info, "one"), new LogLine(LogLevel.Warning, "two"),
            new LogLine(LogLevel.Error, "three"), new LogLine(LogLevel.Info, "four"),
        }, sim.LogLines);
    }

    private static List<float> Draws(int seed)
    {
        // The instance isn't kept, because constructing it is what seeds Rng.
        new Simulation(seed);
        var list = new List<float>();
        for (int i = 0; i < 20; i++) list.Add(Rng.Range(0f, 10f));
        list.Add(Rng.Range(0, 1000));
        return list;
    }

    [Fact]
    public void SameSeedReplaysTheSameDraws()
    {
        Assert.Equal(Draws(7), Draws(7));
        Assert.NotEqual(Draws(7), Draws(8));
        new Simulation(3);
        float first = Rng.Value;
        // Seeding directly restarts the same sequence that a new simulation with seed 3 begins
        // with.
        Rng.InitState(3);
        Assert.Equal(first, Rng.Value);
    }

    [Fact]
    public void RangesKeepToTheirBounds()
    {
        new Simulation(11);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            ints.Add(Rng.Range(2, 6));
            Assert.InRange(Rng.Range(-1.5f, 2.5f), -1.5f, 2.5f);
            Assert.InRange(Rng.Value, 0f, 1f);
            Assert.True(Rng.InsideUnitSphere.Length() <= 1f);
            Assert.True(Rng.InsideUnitCircle.Length() <= 1f);
        }
        // The upper bound of the integer range is never drawn.
        Assert.Equal(new[] { 2, 3, 4, 5 }, ints.Order());
        // Equal bounds are allowed and return that bound, even though the integer upper bound is
        // otherwise excluded.
        Assert.Equal(4, Rng.Range(4, 4));
        Assert.Equal(2f, Rng.Range(2f, 2f));
    }
}
