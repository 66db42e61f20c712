using System.Diagnostics;
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Content;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;

namespace Latchkey.Bench;

using Latchkey.Game.Enemy;

/// <summary>
/// The enemy at work, headless: a room with pillars, the player walking circles in it, 20 thrown pieces of
/// meat lying in a walled-off corner (each still asks every physics step whether the enemy sees it), and one
/// (then 16) enemies patrolling and chasing, for 60 s of game time after a warm-up: every 10 s the player
/// steps out into the room or back into a closed booth, so chases begin and are given up. Reports the
/// frame's logic and physics time and what it allocates on the main thread.
/// </summary>
public sealed class EnemyBench : IBench
{
    private const float Dt = 1f / 60f;
    private const int Frames = 60 * 60;

    public string Name => "enemy";

    public void Run(TextWriter output)
    {
        foreach (int enemies in new[] { 1, 16 })
        {
            var (runtime, watched, player) = Build(enemies);
            // Warm-up: the walkable area is baked, the meat lands, every routine kind has run once.
            for (int i = 0; i < 10 * 60; i++) runtime.Step(Dt);

            var states = new Dictionary<string, int>();
            long bytes = 0, worst = 0;
            int allocating = 0;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < Frames; i++)
            {
                if (i % 600 == 0) player.Position = i % 1200 == 0 ? Open : Booth;
                long before = GC.GetAllocatedBytesForCurrentThread();
                runtime.Step(Dt);
                long b = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += b;
                if (b > 0) allocating++;
                worst = Math.Max(worst, b);
                var state = watched.currentState ?? "-";
                states[state] = states.GetValueOrDefault(state) + 1;
            }
            clock.Stop();
            double us = clock.Elapsed.TotalMilliseconds * 1000 / Frames;
            output.WriteLine($"{enemies,2} enemies: {us,6:F1} us/frame, {(double)bytes / Frames:F2} bytes/frame; " +
                             $"{allocating} of {Frames} frames allocated, at most {worst} bytes (frames in which enemies change state start new routines)");
            output.WriteLine("   first enemy's frames by state: " + string.Join(", ", states.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key} {kv.Value}")));
        }
    }

    private static readonly Vector3 Open = new(0, PlayerPrefab.StandingHeight, 0);
    private static readonly Vector3 Booth = new(-13.5f, PlayerPrefab.StandingHeight, -13.5f);

    private static (Runtime, Enemy, Transform) Build(int enemies)
    {
        var sim = new Simulation(throwOnHookError: false);
        var rt = sim.Runtime;
        new SceneObject("SFXManager").AddComponent<SFXManager>();
        new SceneObject("DifficultyManager").AddComponent<DifficultyManager>(d =>
            d.ModesList = [new ModesData { enemyCanSee = true, enemySpeed = 4.5f }]);

        Box(new Vector3(0, -0.5f, 0), new Vector3(32, 1, 32));
        foreach (var (x, z, w, d) in new[] { (0f, 16f, 32f, 0.2f), (0f, -16f, 32f, 0.2f), (16f, 0f, 0.2f, 32f), (-16f, 0f, 0.2f, 32f) })
            Box(new Vector3(x, 1.5f, z), new Vector3(w, 3f, d));
        for (int i = 0; i < 6; i++)
            Box(new Vector3(-10f + 4f * i, 1.5f, (i % 2 == 0 ? 5f : -5f)), new Vector3(0.8f, 3f, 0.8f));
        // The booth the player hides in, and the corner where the meat lies: x and z from 11 to 16, closed off.
        Box(new Vector3(-13.5f, 1.5f, -11f), new Vector3(5f, 3f, 0.2f));
        Box(new Vector3(-11f, 1.5f, -13.5f), new Vector3(0.2f, 3f, 5f));
        Box(new Vector3(13.5f, 1.5f, 11f), new Vector3(5f, 3f, 0.2f));
        Box(new Vector3(11f, 1.5f, 13.5f), new Vector3(0.2f, 3f, 5f));

        var player = PlayerPrefab.Build(Open, Vector3.Zero);
        // He walks in wide circles: forward held, always turning a little.
        sim.Input.Hold(KeyCode.W);
        sim.Input.SetAxis(TouchControls.LookXAxis, 0.35f);
        Enemy first = null!;
        for (int e = 0; e < enemies; e++)
        {
            float a = e * MathF.Tau / enemies;
            var home = new Vector3(MathF.Cos(a) * 9f, 0, MathF.Sin(a) * 9f);
            var enemy = EnemyPrefab.Build(home, a * 57.3f, EnemyPrefab.Waypoints(home, -home * 0.9f, new Vector3(home.Z, 0, -home.X) * 0.8f));
            // Within its reach it would catch him and the run would end; a reach below the capsule's middle never closes.
            enemy.closeDistance = 0.3f;
            first ??= enemy;
        }
        new SceneObject("GameController").AddComponent<GameController>(g =>
        {
            g.EnemyObj = first.Owner;
            g.Enabled = false;
        });

        var template = MeatPrefabs.Template(GameSounds.MeatThud);
        var rng = new Random(7);
        for (int i = 0; i < 20; i++)
        {
            var at = new Vector3(11.8f + rng.NextSingle() * 3.4f, 1.5f, 11.8f + rng.NextSingle() * 3.4f);
            var piece = SceneObject.Instantiate(template, at, Quaternion.Identity);
            var body = piece.GetComponent<Rigidbody>()!;
            body.IsKinematic = false;
            body.AddForce(new Vector3(rng.NextSingle() - 0.5f, 0.3f, rng.NextSingle() - 0.5f) * 1.5f, ForceMode.Impulse);
        }
        // The shipped game switches the log off in its first scene.
        Log.Enabled = false;
        return (rt, first, player.Root.Transform);
    }

    private static void Box(Vector3 center, Vector3 size)
    {
        var o = new SceneObject("Wall");
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>(c => c.Size = size);
    }
}
