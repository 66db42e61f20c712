using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Engine.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>Samples the level geometry of the physics world on a grid and keeps what an agent can stand on.</summary>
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
                    data._height[data.Node(x, z, layer++)] = h;
                }
            }

        // Room to stand, and no drop under the agent. All the ground under it must join the cell's own in steps
        // (a flight of stairs does, the step after next included, though it lies within the radius of ordinary
        // stairs); over the highest of it, nothing solid may stand within the radius from a step up to head height.
        var footprint = Footprint(room, cell);
        var under = new float[footprint.Length];
        int count = 0;
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                var c = data.CellCenter(x, z, 0f);
                for (int l = 0; l < MaxLayers; l++)
                {
                    int n = data.Node(x, z, l);
                    float h = data._height[n];
                    if (float.IsNaN(h)) break;
                    if (!GroundUnder(data, x, z, h, footprint, under, s.StepHeight, out float ground)) continue;
                    if (physics.OverlapsLevel(new Vector3(c.X, ground + s.StepHeight + clearance * 0.5f, c.Z), room, clearance * 0.5f, s.LayerMask))
                        continue;
                    data._walkable[n] = true;
                    count++;
                }
            }
        data.WalkableCount = count;
        data.BuildGraph();
        return data;
    }

    /// <summary>
    /// The cells within <paramref name="radius"/> of a centre cell, nearest first, each with the nearer ones
    /// beside it (-1 for the centre) that ground can reach it from.
    /// </summary>
    private static (int Dx, int Dz, int[] From)[] Footprint(float radius, float cell)
    {
        int reach = (int)MathF.Ceiling(radius / cell);
        var cells = new List<(int Dx, int Dz)>();
        for (int dz = -reach; dz <= reach; dz++)
            for (int dx = -reach; dx <= reach; dx++)
                if ((dx * dx + dz * dz) * cell * cell <= radius * radius && (dx != 0 || dz != 0)) cells.Add((dx, dz));
        cells.Sort((a, b) => (a.Dx * a.Dx + a.Dz * a.Dz).CompareTo(b.Dx * b.Dx + b.Dz * b.Dz));
        var footprint = new (int, int, int[])[cells.Count];
        for (int i = 0; i < cells.Count; i++)
        {
            var (dx, dz) = cells[i];
            var from = new List<int>();
            if (Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1) from.Add(-1);
            for (int j = 0; j < i; j++)
                if (Math.Abs(cells[j].Dx - dx) <= 1 && Math.Abs(cells[j].Dz - dz) <= 1
                    && cells[j].Dx * cells[j].Dx + cells[j].Dz * cells[j].Dz < dx * dx + dz * dz)
                    from.Add(j);
            footprint[i] = (dx, dz, from.ToArray());
        }
        return footprint;
    }

    /// <summary>
    /// Whether every cell of the footprint around (x, z) has ground joined to height <paramref name="h"/> by
    /// steps no higher than <paramref name="step"/>, and the highest such ground. <paramref name="under"/> is
    /// scratch, one height per footprint cell.
    /// </summary>
    private static bool GroundUnder(NavMeshData data, int x, int z, float h, (int Dx, int Dz, int[] From)[] footprint, float[] under,
        float step, out float highest)
    {
        highest = h;
        for (int i = 0; i < footprint.Length; i++)
        {
            var (dx, dz, from) = footprint[i];
            int nx = x + dx, nz = z + dz;
            if ((uint)nx >= (uint)data.Width || (uint)nz >= (uint)data.Depth) return false;
            float best = float.NaN;
            for (int k = 0; k < MaxLayers; k++)
            {
                float g = data._height[data.Node(nx, nz, k)];
                if (float.IsNaN(g)) break;
                bool joined = false;
                foreach (int j in from)
                    if (MathF.Abs(g - (j < 0 ? h : under[j])) <= step) { joined = true; break; }
                if (joined && (float.IsNaN(best) || MathF.Abs(g - h) < MathF.Abs(best - h))) best = g;
            }
            if (float.IsNaN(best)) return false;
            under[i] = best;
            if (best > highest) highest = best;
        }
        return true;
    }
}
