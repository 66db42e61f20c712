using Latchkey.Engine.Core;
using Latchkey.Game.Core;
using Latchkey.Game.Tests.Flow;
using Latchkey.Services.Ads;
using Latchkey.Tests.Shared;
using Xunit.Abstractions;

namespace Latchkey.Game.Tests.Soak;

/// <summary>
/// The whole game played headless by a random player, seed after seed, its scenes switched over and over (menu,
/// loading, play, menu, retries): nothing throws, each persistent service stays one, and what the game holds on
/// each return to the menu stays flat. A short run here; an hour of play per seed behind LATCHKEY_LONG_TESTS=1.
/// A failure names its seed: the same seed plays the same game again.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    private static readonly float s_secondsPerSeed = LongTests.Enabled ? 3600f : 200f;

    // Growth allowed over a run once the first visits have made everything that is made once: far less than a scene.
    private const long MemoryMargin = 24L * 1024 * 1024;

    /// <summary>Twelve seeds in the long run, two in the short one; LATCHKEY_SOAK_SEED=N plays that one seed alone.</summary>
    public static TheoryData<int> Seeds =>
        int.TryParse(Environment.GetEnvironmentVariable("LATCHKEY_SOAK_SEED"), out int one) ? [one]
        : LongTests.Enabled ? [.. Enumerable.Range(1, 12)] : [7, 8];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void RandomPlayOverManySceneSwitchesThrowsNothingAndStaysFlat(int seed)
    {
        output.WriteLine($"seed {seed}");
        using var world = new MenuWorld(realPlayScene: true, seed: seed);
        // Odd seeds play against networks having a bad day.
        if (seed % 2 == 1) AdSandbox.For(world.Sim.Runtime).Settings = AdSandbox.For(world.Sim.Runtime).Settings with { Mode = AdSandboxMode.Chaos };
        world.Sim.FrameTime = 1f / 30f;
        var player = new RandomPlayer(world, new Random(seed), maxPlaySeconds: LongTests.Enabled ? 90f : 25f);
        var visits = new List<Census>();
        int switches = 0;
        Scene? scene = null;

        world.OpenMenu();
        try
        {
            while (player.Seconds < s_secondsPerSeed)
            {
                player.Act();
                // A retry loads the play scene again: a switch too.
                if (world.Sim.Runtime.ActiveScene == scene) continue;
                switches++;
                scene = world.Sim.Runtime.ActiveScene;
                if (world.ActiveScene == SceneLoader.MainMenu) visits.Add(AtTheMenu(world));
            }
        }
        catch (Exception e)
        {
            throw new InvalidOperationException($"seed {seed}, {player.Seconds:F1} s in, scene {world.ActiveScene}, after {switches} switches: {e.Message}", e);
        }

        output.WriteLine($"{switches} scene switches, {visits.Count} visits to the menu in {player.Seconds:F0} s");
        foreach (var v in visits) output.WriteLine(v.ToString());
        Assert.True(visits.Count >= 3, $"seed {seed}: only {visits.Count} visits to the menu in {switches} switches");
        // The first visits make what is made once (content, pooled objects); from then on nothing piles up.
        var settled = visits[1];
        foreach (var v in visits.Skip(2))
        {
            Assert.True(v.PersistentObjects == settled.PersistentObjects && v.SceneObjects == settled.SceneObjects,
                $"seed {seed}: objects grew from {settled} to {v}");
            Assert.True(v.Routines <= settled.Routines + 4 && v.Tweens <= settled.Tweens + 8, $"seed {seed}: work piled up from {settled} to {v}");
            Assert.True(v.ManagedBytes <= settled.ManagedBytes + MemoryMargin, $"seed {seed}: memory grew from {settled} to {v}");
        }
    }

    /// <summary>A moment after the menu opened: each persistent service is there once, and what the game holds.</summary>
    private static Census AtTheMenu(MenuWorld world)
    {
        world.Sim.Step(3);
        MenuWorld.AssertEachServiceOnce();
        return Census.Take(world.Sim.Runtime);
    }
}
