using System.Numerics;
using System.Runtime.CompilerServices;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Engine.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>
    /// Samples the level geometry of the physics world on a grid and keeps what an agent can stand on.
    /// </summary>
    // Runs once per bake over every cell: compiled fully at once rather than first in the quick tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static NavMeshData Bake(PhysicsWorld physics, NavMeshBuildSettings s)
    {
        // Brings the world's transforms up to date: from here on nothing moves until the bake is done.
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
        var bake = new BakeJob(data, s, max.Y + 0.5f, max.Y + 0.5f - min.Y + 1f);

        // Columns are independent: rows of them are baked on all cores, each thread with its own probe.
        Parallel.For(0, depth, () => new ColumnBaker(bake, physics.NewLevelProbe(s.LayerMask)), (z, _, baker) =>
        {
            for (int x = 0; x < width; x++) baker.Surfaces(x, z);
            return baker;
        }, static _ => { });
        Parallel.For(0, depth, () => new ColumnBaker(bake, physics.NewLevelProbe(s.LayerMask)), (z, _, baker) =>
        {
            for (int x = 0; x < width; x++) baker.Stand(x, z);
            return baker;
        }, static _ => { });

        int count = 0;
        foreach (bool walkable in data._walkable) if (walkable) count++;
        data.WalkableCount = count;
        data.BuildGraph();
        return data;
    }

    /// <summary>What every column of one bake shares.</summary>
    private sealed class BakeJob
    {
        public BakeJob(NavMeshData data, NavMeshBuildSettings s, float top, float span)
        {
            Data = data;
            Settings = s;
            Top = top;
            Span = span;
            CosSlope = MathF.Cos(s.MaxSlope * QuaternionX.Deg2Rad);
            Clearance = MathF.Max(s.AgentHeight - s.StepHeight, 0.05f);
            // The agent's room is tested as its own upright cylinder (a hair thinner, so that touching is not
            // blocking): a cell is clear when the agent fits standing on it. Walls are kept at the radius once,
            // by that test, so a door of the agent's width and a cell lets it through. Never thinner than half
            // a cell, or a thin wall between two cell centres would go unseen.
            Room = MathF.Max(s.AgentRadius - 1e-3f, data.CellSize * 0.5f);
            Footprint = MakeFootprint(Room, data.CellSize);
        }

        public NavMeshData Data { get; }
        public NavMeshBuildSettings Settings { get; }

        /// <summary>Where the rays start, above everything, and how far down they go.</summary>
        public float Top { get; }
        public float Span { get; }

        public float CosSlope { get; }
        public float Clearance { get; }
        public float Room { get; }

        /// <summary>
        /// The cells within the agent's radius of a centre cell, nearest first, each with the nearer ones beside
        /// it (-1 for the centre) that ground can reach it from.
        /// </summary>
        public (int Dx, int Dz, int[] From)[] Footprint { get; }

        private static (int Dx, int Dz, int[] From)[] MakeFootprint(float radius, float cell)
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
    }

    /// <summary>One thread's share of a bake, column by column, with its own probe and scratch.</summary>
    private sealed class ColumnBaker(BakeJob bake, PhysicsWorld.LevelProbe probe)
    {
        private readonly RaycastHit[] _hits = new RaycastHit[64];
        private readonly float[] _under = new float[bake.Footprint.Length];

        /// <summary>Finds the surfaces of column (x, z) that an agent could stand on, highest first.</summary>
        public void Surfaces(int x, int z)
        {
            var data = bake.Data;
            var s = bake.Settings;
            float cell = data.CellSize;
            var c = data.CellCenter(x, z, bake.Top);
            int layer = 0;
            // One ray down the column meets the top face of everything in it, highest first. Slightly off the
            // cell centre: centres of a regular grid fall exactly on mesh edges, which rays can slip through.
            int hitCount = probe.RaycastAll(new Vector3(c.X + cell * 0.0137f, bake.Top, c.Z + cell * 0.0071f), -Vector3.UnitY, bake.Span, _hits);
            float below = float.PositiveInfinity;
            for (int i = 0; i < hitCount && layer < MaxLayers; i++)
            {
                ref var hit = ref _hits[i];
                float h = hit.Point.Y;
                // Faces that meet at one height (two walls' tops at a corner) are one surface.
                if (h > below) continue;
                below = h - 0.01f;
                if (hit.Normal.Y < bake.CosSlope) continue;
                // A face hidden inside other geometry (overlapping boxes) is no floor. The ray starts above
                // everything, so whatever held the first face inside would have been met before it.
                float low = MathF.Max(s.StepHeight - 0.02f, 0.01f);
                if (i > 0 && probe.Overlaps(new Vector3(c.X, h + 0.02f + low * 0.5f, c.Z), 0.01f, low * 0.5f)) continue;
                data._height[data.Node(x, z, layer++)] = h;
            }
        }

        /// <summary>
        /// Marks the surfaces of column (x, z) that the agent can stand on: all the ground under it joins the
        /// cell's own in steps (a flight of stairs does, the step after next included, though it lies within the
        /// radius of ordinary stairs), and over the highest of it nothing solid stands within the radius from a
        /// step up to head height.
        /// </summary>
        public void Stand(int x, int z)
        {
            var data = bake.Data;
            var s = bake.Settings;
            var c = data.CellCenter(x, z, 0f);
            float half = bake.Clearance * 0.5f;
            for (int l = 0; l < MaxLayers; l++)
            {
                int n = data.Node(x, z, l);
                float h = data._height[n];
                if (float.IsNaN(h)) break;
                if (!GroundUnder(x, z, h, out float ground)) continue;
                if (probe.Overlaps(new Vector3(c.X, ground + s.StepHeight + half, c.Z), bake.Room, half)) continue;
                data._walkable[n] = true;
            }
        }

        /// <summary>
        /// Whether every cell of the footprint around (x, z) has ground joined to height <paramref name="h"/> by
        /// steps no higher than the step height, and the highest such ground.
        /// </summary>
        private bool GroundUnder(int x, int z, float h, out float highest)
        {
            var data = bake.Data;
            float step = bake.Settings.StepHeight;
            var footprint = bake.Footprint;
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
                        if (MathF.Abs(g - (j < 0 ? h : _under[j])) <= step) { joined = true; break; }
                    if (joined && (float.IsNaN(best) || MathF.Abs(g - h) < MathF.Abs(best - h))) best = g;
                }
                if (float.IsNaN(best)) return false;
                _under[i] = best;
                if (best > highest) highest = best;
            }
            return true;
        }
    }
}
