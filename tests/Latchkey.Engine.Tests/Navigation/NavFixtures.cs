using System.Numerics;
using Latchkey.Engine.Navigation;
using Latchkey.Engine.Physics;
using static Latchkey.Engine.Tests.Physics.PhysicsFixture;

namespace Latchkey.Engine.Tests.Navigation;

/// <summary>Small levels for path tests, built into the running scene, and checks of a path against the level.</summary>
internal static class NavFixtures
{
    public static readonly NavMeshBuildSettings Agent = new() { AgentRadius = 0.35f, CellSize = 0.1f };

    public static void Wall(float x0, float z0, float x1, float z1, float height = 3f)
    {
        var c = new Vector3((x0 + x1) / 2f, height / 2f, (z0 + z1) / 2f);
        Box(c, new Vector3(MathF.Max(MathF.Abs(x1 - x0), 0.2f), height, MathF.Max(MathF.Abs(z1 - z0), 0.2f)), "wall");
    }

    /// <summary>A 1.6 m wide corridor, 6 m east from (-3, -3), then 6 m north.</summary>
    public static void LCorridor()
    {
        Floor(12f);
        Wall(-4f, -3.9f, 3.9f, -3.9f);
        Wall(3.9f, -3.9f, 3.9f, 4f);
        Wall(-4f, -2.1f, 2.1f, -2.1f);
        Wall(2.1f, -2.1f, 2.1f, 4f);
    }

    /// <summary>A wall across the floor at z = 0 with a 1.2 m door from x = 1 to x = 2.2.</summary>
    public static void Door()
    {
        Floor(12f);
        Wall(-6f, 0f, 1f, 0f);
        Wall(2.2f, 0f, 6f, 0f);
    }

    /// <summary>A 2 × 2 m pillar in the middle of the floor.</summary>
    public static void Pillar()
    {
        Floor(12f);
        Box(new Vector3(0f, 1.5f, 0f), new Vector3(2f, 3f, 2f), "pillar");
    }

    /// <summary>
    /// A landing 3 m up over x 2 to 8, z -4 to 4, reached by ten 0.3 m steps rising east from x = -1 over
    /// z -1 to 1. The ground runs on under the landing.
    /// </summary>
    public static void TwoFloors()
    {
        Floor(20f);
        Box(new Vector3(5f, 2.9f, 0f), new Vector3(6f, 0.2f, 8f), "landing");
        for (int i = 0; i < 10; i++)
        {
            float x0 = -1f + i * 0.3f, top = 0.3f * (i + 1);
            Box(new Vector3((x0 + 2f) / 2f, top / 2f, 0f), new Vector3(2f - x0, top, 2f), $"step{i}");
        }
    }

    /// <summary>Four 6 × 6 m rooms in a square, each joined to its two neighbours by a 1.2 m door, with furniture.</summary>
    public static void Rooms()
    {
        Floor(12.2f);
        Wall(-6f, -6f, 6f, -6f);
        Wall(-6f, 6f, 6f, 6f);
        Wall(-6f, -6f, -6f, 6f);
        Wall(6f, -6f, 6f, 6f);
        // The inner walls, each with a door 1.2 m wide in the middle of its half.
        Wall(-6f, 0f, -3.6f, 0f);
        Wall(-2.4f, 0f, 2.4f, 0f);
        Wall(3.6f, 0f, 6f, 0f);
        Wall(0f, -6f, 0f, -3.6f);
        Wall(0f, -2.4f, 0f, 2.4f);
        Wall(0f, 3.6f, 0f, 6f);
        Box(new Vector3(-4f, 0.4f, -2f), new Vector3(1.2f, 0.8f, 0.7f), "table");
        Box(new Vector3(-1.5f, 0.5f, 3.5f), new Vector3(0.8f, 1f, 2f), "bed");
        Box(new Vector3(3f, 0.4f, 2.2f), new Vector3(0.6f, 0.8f, 0.6f), "chair");
        Box(new Vector3(4.2f, 0.4f, 4.5f), new Vector3(1.5f, 0.8f, 0.6f), "desk");
        Box(new Vector3(2.5f, 0.9f, -4.5f), new Vector3(2f, 1.8f, 0.5f), "shelf");
        Box(new Vector3(-3.5f, 0.3f, -4.2f), new Vector3(0.5f, 0.6f, 0.5f), "crate");
    }

    /// <summary>
    /// A 24 × 24 m house of 3 × 3 rooms, each joined to its neighbours by 1.2 m doors in the middle of the
    /// walls, with three pieces of furniture to a room, set out by a fixed pattern.
    /// </summary>
    public static void House()
    {
        Floor(24.2f);
        for (int i = 0; i <= 3; i++)
        {
            float c = -12f + i * 8f;
            for (int j = 0; j < 3; j++)
            {
                float a = -12f + j * 8f;
                if (i == 0 || i == 3)
                {
                    Wall(c, a, c, a + 8f);
                    Wall(a, c, a + 8f, c);
                    continue;
                }
                Wall(c, a, c, a + 3.4f);
                Wall(c, a + 4.6f, c, a + 8f);
                Wall(a, c, a + 3.4f, c);
                Wall(a + 4.6f, c, a + 8f, c);
            }
        }
        for (int room = 0; room < 9; room++)
            for (int k = 0; k < 3; k++)
            {
                // Spread over the room's middle, clear of the walls so every door stays open.
                int n = room * 3 + k;
                float x = -12f + (room % 3) * 8f + 1.8f + (n * 37 % 45) / 10f;
                float z = -12f + (room / 3) * 8f + 1.8f + (n * 53 % 45) / 10f;
                Box(new Vector3(x, 0.4f, z), new Vector3(0.5f + (n * 7 % 10) / 10f, 0.8f, 0.5f + (n * 3 % 10) / 10f), "furniture");
            }
    }

    /// <summary>Fails with what is wrong when a path is no good for an agent of the bake's size (see <see cref="Fault"/>).</summary>
    public static void AssertClear(ReadOnlySpan<Vector3> corners, NavMeshBuildSettings agent)
    {
        var fault = Fault(corners, agent);
        Assert.True(fault is null, fault);
    }

    /// <summary>
    /// Where a path is wrong for an agent of the bake's size: a leg that leaves the walkable area or runs into
    /// level geometry at knee height over the ground it crosses, or a corner where the agent would not fit.
    /// Null when there is none.
    /// </summary>
    public static string? Fault(ReadOnlySpan<Vector3> corners, NavMeshBuildSettings agent)
    {
        var data = NavMesh.Data;
        var knee = new Vector3(0f, 0.5f, 0f);
        for (int i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            int samples = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)) / 0.05f));
            var last = a;
            for (int k = 1; k <= samples; k++)
            {
                // Along the ground: each sample at the surface within a step of the one before.
                var p = Vector3.Lerp(a, b, k / (float)samples) with { Y = last.Y };
                if (!data.GroundHeight(p, out float h, out _)) return $"leg {i} from {a} to {b} leaves the area at {p}";
                p.Y = h;
                if (Latchkey.Engine.Physics.Physics.Linecast(last + knee, p + knee, out var hit))
                    return $"leg {i} from {a} to {b} runs into {hit.Collider.Owner.Name} at {hit.Point}";
                last = p;
            }
        }
        // The agent's upright cylinder, a hair thinner, from a step above the floor to its head.
        var probe = PhysicsWorld.Of(Latchkey.Engine.Core.Runtime.Current).NewLevelProbe(agent.LayerMask);
        float clearance = agent.AgentHeight - agent.StepHeight;
        for (int i = 1; i < corners.Length - 1; i++)
        {
            var body = corners[i] + new Vector3(0f, agent.StepHeight + clearance / 2f, 0f);
            if (probe.Overlaps(body, agent.AgentRadius - 0.01f, clearance / 2f))
                return $"corner {i} at {corners[i]} is closer than the agent's radius to the level";
        }
        return null;
    }
}
