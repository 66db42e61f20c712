/*
 * Measures two physics costs: a ray cast through the engine's API compared with the same cast made
 * directly on the Jitter2 tree, and a fixed step with many resting bodies and a few moving ones.
 * Run calls the two measurements in turn, and each builds its own simulation and seeded random
 * source, so neither depends on the other's scene. Both run their code for 1.5 seconds before
 * timing, then report time and allocated bytes per operation.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.LinearMath;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Physics;
using PhysicsApi = Latchkey.Engine.Physics.Physics;

namespace Latchkey.Bench;

/// <summary>Ray casts through the engine against bare Jitter2 in a house, and a busy physics step.</summary>
public sealed class PhysicsBench : IBench
{
    public string Name => "physics";

    public void Run(TextWriter output)
    {
        RayCasts(output);
        Step(output);
    }

    private static void RayCasts(TextWriter output)
    {
        var sim = new Simulation();
        // The fixed seed repeats the same sequence on each run. The house draws from it before the
        // rays do, so a change in how many numbers the build consumes also changes the rays.
        var rng = new Random(7);
        TestHouse.Build(rng);
        const int rays = 4096;
        var origins = new Vector3[rays];
        var dirs = new Vector3[rays];
        for (int i = 0; i < rays; i++)
        {
            origins[i] = new Vector3(rng.NextSingle() * 36f - 18f, 1.6f, rng.NextSingle() * 36f - 18f);
            float a = rng.NextSingle() * MathF.Tau;
            // The horizontal part has length 1 before normalising, so the vector can't be zero.
            // The vertical part lies between -0.2 and 0.2, which keeps rays within about 11
            // degrees of level.
            dirs[i] = Vector3.Normalize(new Vector3(MathF.Cos(a), rng.NextSingle() * 0.4f - 0.2f, MathF.Sin(a)));
        }
        var world = PhysicsWorld.Of(sim.Runtime);
        // The raw casts go straight to the tree, so transforms are synced once before either side
        // is timed.
        PhysicsApi.SyncTransforms();
        var tree = world.Jitter.DynamicTree;
        const float reach = 8f;

        int engineHits = 0, rawHits = 0;
        double engineNs = 0, rawNs = 0;
        long engineBytes = 0;
        const int rounds = 60;
        var warm = Stopwatch.StartNew();
        // Exercises both paths on the first 256 rays, so that neither side is timed while its code
        // is still being compiled.
        while (warm.ElapsedMilliseconds < 1500)
            for (int i = 0; i < 256; i++)
            {
                PhysicsApi.Raycast(origins[i], dirs[i], out _, reach);
                tree.RayCast(Jv(origins[i]), Jv(dirs[i]), reach, null, null, out _, out _, out _);
            }
        for (int round = 0; round < rounds; round++)
        {
            // Alternate which side goes first so neither gets the warmer cache.
            for (int side = 0; side < 2; side++)
            {
                // Round 0 runs the engine first and round 1 the raw tree, and so on; within a
                // round each side runs exactly once.
                bool engine = (round + side) % 2 == 0;
                long before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                int hits = 0;
                if (engine)
                {
                    for (int i = 0; i < rays; i++)
                        if (PhysicsApi.Raycast(origins[i], dirs[i], out _, reach)) hits++;
                }
                else
                {
                    for (int i = 0; i < rays; i++)
                        if (tree.RayCast(Jv(origins[i]), Jv(dirs[i]), reach, null, null, out _, out _, out _)) hits++;
                }
                sw.Stop();
                // The first ten rounds are run but thrown away, which is why the divisor further
                // down uses rounds - 10.
                if (round < 10) continue;
                if (engine)
                {
                    engineNs += sw.Elapsed.TotalNanoseconds;
                    engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    // Overwritten rather than summed: the count is for one round of 4096 rays, so
                    // it can be compared directly with the raw count.
                    engineHits = hits;
                }
                else
                {
                    rawNs += sw.Elapsed.TotalNanoseconds;
                    rawHits = hits;
                }
            }
        }
        // 50 counted rounds of 4096 rays make 204,800 casts for each side.
        int counted = (rounds - 10) * rays;
        double e = engineNs / counted, r = rawNs / counted;
        output.WriteLine($"colliders: {world.BodyCount}, rays: {rays} x {rounds - 10} rounds, reach {reach} m");
        output.WriteLine($"ray cast, engine     : {e,8:F1} ns/op  {(double)engineBytes / counted:F2} B/op  hits {engineHits}");
        output.WriteLine($"ray cast, raw Jitter2: {r,8:F1} ns/op  hits {rawHits}");
        output.WriteLine($"engine / raw ratio   : {e / r:F2} (target <= 1.2)");
        // Nothing is moved between these calls, so this is the cost of a sync that finds no
        // changes.
        var scan = Stopwatch.StartNew();
        for (int i = 0; i < 200_000; i++) world.SyncTransforms();
        scan.Stop();
        output.WriteLine($"of which the moved-transform check: {scan.Elapsed.TotalNanoseconds / 200_000,8:F1} ns/op");
    }

    /// <summary>
    /// Called inside the timed raw loop, so the conversion of both vectors is part of the raw
    /// figure.
    /// </summary>
    private static JVector Jv(Vector3 v) => new(v.X, v.Y, v.Z);

    private static void Step(TextWriter output)
    {
        var sim = new Simulation();
        var rng = new Random(3);
        TestHouse.Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("crate");
            // Twenty crates to a row and ten rows, 2.5 m apart: i = 45 is column 5, row 2, at
            // (-12.5, 0.5, -20). The last row is at z = -2.5, well away from the balls, which
            // start at z = 20.
            o.Transform.Position = new Vector3((i % 20) * 2.5f - 25f, 0.5f, (i / 20) * 2.5f - 25f);
            o.AddComponent<BoxCollider>();
            o.AddComponent<Rigidbody>();
        }
        var moving = new Rigidbody[20];
        for (int i = 0; i < moving.Length; i++)
        {
            var o = new SceneObject("ball");
            o.Transform.Position = new Vector3(i * 2f - 20f, 3f, 20f);
            o.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
            moving[i] = o.AddComponent<Rigidbody>();
        }
        var world = PhysicsWorld.Of(sim.Runtime);
        // Let the crates settle (and fall asleep) first.
        for (int i = 0; i < 150; i++) world.OnFixedStep();

        // Keeps the balls from coming to rest: one slower than 1 m/s gets an upward push of 3 and
        // up to 4 either way along x and z, while faster ones are left alone. Comparing the
        // squared length with 1 avoids a square root.
        void Kick()
        {
            foreach (var b in moving)
                if (b.Velocity.LengthSquared() < 1f)
                    b.AddForce(new Vector3(rng.NextSingle() * 8f - 4f, 3f, rng.NextSingle() * 8f - 4f), ForceMode.VelocityChange);
        }
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) { Kick(); world.OnFixedStep(); }

        const int n = 500;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++)
        {
            // Kicking happens inside the timed loop, so its small cost and any allocation count
            // towards the step's figures.
            Kick();
            world.OnFixedStep();
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int sleeping = 0;
        // Colliders without a rigidbody fail the pattern and are skipped. Balls are counted as
        // well as crates, should any be asleep.
        foreach (var c in world.Colliders)
            if (c.AttachedRigidbody is { IsSleeping: true }) sleeping++;
        output.WriteLine($"physics step, 200 resting + 20 moving: {sw.Elapsed.TotalNanoseconds / n / 1000.0,8:F1} us/op  {(double)bytes / n:F2} B/op  ({sleeping} asleep at the end)");
    }
}
