using System.Numerics;
using System.Runtime.CompilerServices;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Engine.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>Samples the level geometry of the physics world on a grid and keeps what an agent can stand on.</summary>
    // Runs once per bake over every cell: compiled fully at once rather than first in the quick tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static NavMeshData Bake(PhysicsWorld physics, NavMeshBuildSettings s)
    {
        if (!physics.LevelBounds(s.LayerMask, out var min, out var max))
        {
            var empty = new NavMeshData(s, Vector3.Zero, 1, 1);
            empty.BuildGraph();
            return empty;
        }
        float cell = MathF.Max(s.CellSize, 0.02f);
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cell));
        var data = new NavMeshData(s with { CellSize = cell }, min, width, depth);
        var clear = new bool[data._height.Length];
        float cosSlope = MathF.Cos(s.MaxSlope * QuaternionX.Deg2Rad);
        float top = max.Y + 0.5f;
        float span = top - min.Y + 1f;
        float clearance = MathF.Max(s.AgentHeight - s.StepHeight, 0.05f);
        // The agent's room is tested as its own upright cylinder (a hair thinner, so that touching is not
        // blocking): a cell is clear when the agent fits standing on it. Walls are kept at the radius once,
        // by that test, so a door of the agent's width and a cell lets it through. Never thinner than half
        // a cell, or a thin wall between two cell centres would go unseen.
        float room = MathF.Max(s.AgentRadius - 1e-3f, cell * 0.5f);

        var hits = new RaycastHit[64];
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                var c = data.CellCenter(x, z, top);
                int layer = 0;
                // One ray down the column meets the top face of everything in it, highest first. Slightly off
                // the cell centre: centres of a regular grid fall exactly on mesh edges, which rays can slip through.
                int hitCount = physics.RaycastLevelAll(new Vector3(c.X + cell * 0.0137f, top, c.Z + cell * 0.0071f), -Vector3.UnitY, span, s.LayerMask, hits);
                float below = float.PositiveInfinity;
                for (int i = 0; i < hitCount && layer < MaxLayers; i++)
                {
                    ref var hit = ref hits[i];
                    float h = hit.Point.Y;
                    // Faces that meet at one height (two walls' tops at a corner) are one surface.
                    if (h > below) continue;
                    below = h - 0.01f;
                    if (hit.Normal.Y < cosSlope) continue;
                    // A face hidden inside other geometry (overlapping boxes) is no floor. The ray starts above
                    // everything, so whatever held the first face inside would have been met before it.
                    float low = MathF.Max(s.StepHeight - 0.02f, 0.01f);
                    if (i > 0 && physics.OverlapsLevel(new Vector3(c.X, h + 0.02f + low * 0.5f, c.Z), 0.01f, low * 0.5f, s.LayerMask))
                        continue;
                    int n = data.Node(x, z, layer++);
                    data._height[n] = h;
                    // Room to stand: nothing solid within the radius from a step above the floor up to head height.
                    clear[n] = !physics.OverlapsLevel(new Vector3(c.X, h + s.StepHeight + clearance * 0.5f, c.Z), room, clearance * 0.5f, s.LayerMask);
                }
            }

        // Keep the agent's radius from drops: every cell within it must have ground within a step. Walls
        // need no second look here: a clear cell has none within the radius.
        int reach = (int)MathF.Ceiling(room / cell);
        var offsets = new List<(int, int)>();
        for (int dz = -reach; dz <= reach; dz++)
            for (int dx = -reach; dx <= reach; dx++)
                if ((dx * dx + dz * dz) * cell * cell <= room * room && (dx != 0 || dz != 0)) offsets.Add((dx, dz));
        int count = 0;
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
                for (int l = 0; l < MaxLayers; l++)
                {
                    int n = data.Node(x, z, l);
                    if (!clear[n]) continue;
                    float h = data._height[n];
                    bool ok = true;
                    foreach (var (dx, dz) in offsets)
                    {
                        int nx = x + dx, nz = z + dz;
                        if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth) { ok = false; break; }
                        bool found = false;
                        for (int k = 0; k < MaxLayers; k++)
                        {
                            // NaN (no surface) fails the comparison.
                            if (MathF.Abs(data._height[data.Node(nx, nz, k)] - h) <= s.StepHeight) { found = true; break; }
                        }
                        if (!found) { ok = false; break; }
                    }
                    if (!ok) continue;
                    data._walkable[n] = true;
                    count++;
                }
        data.WalkableCount = count;
        data.BuildGraph();
        return data;
    }
}
