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
        var clear = new bool[data._height.Length];
        float cosSlope = MathF.Cos(s.MaxSlope * QuaternionX.Deg2Rad);
        float top = max.Y + 0.5f;
        float span = top - min.Y + 1f;
        float clearance = MathF.Max(s.AgentHeight - s.StepHeight, 0.05f);
        var half = new Vector3(cell * 0.5f, clearance * 0.5f, cell * 0.5f);

        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                var c = data.CellCenter(x, z, top);
                float y = top;
                int layer = 0;
                for (int probe = 0; probe < MaxLayers * 3 && layer < MaxLayers; probe++)
                {
                    // Slightly off the cell centre: centres of a regular grid fall exactly on mesh edges, which rays can slip through.
                    if (!physics.RaycastLevel(new Vector3(c.X + cell * 0.0137f, y, c.Z + cell * 0.0071f), -Vector3.UnitY, span, s.LayerMask, out var hit)) break;
                    float h = hit.Point.Y;
                    y = h - 0.01f;
                    if (hit.Normal.Y < cosSlope) continue;
                    // A face hidden inside other geometry (overlapping boxes) is no floor.
                    float low = MathF.Max(s.StepHeight - 0.02f, 0.01f);
                    if (physics.OverlapsLevel(new Vector3(c.X, h + 0.02f + low * 0.5f, c.Z), new Vector3(0.01f, low * 0.5f, 0.01f), s.LayerMask))
                        continue;
                    // Room to stand: nothing solid over the cell from a step above the floor up to head height.
                    var room = new Vector3(c.X, h + s.StepHeight + clearance * 0.5f, c.Z);
                    int n = data.Node(x, z, layer++);
                    data._height[n] = h;
                    clear[n] = !physics.OverlapsLevel(room, half, s.LayerMask);
                }
            }

        // Keep the agent's radius away from walls and drops: every cell within it must be standable nearby.
        int reach = (int)MathF.Ceiling(s.AgentRadius / cell);
        var offsets = new List<(int, int)>();
        for (int dz = -reach; dz <= reach; dz++)
            for (int dx = -reach; dx <= reach; dx++)
                if ((dx * dx + dz * dz) * cell * cell <= s.AgentRadius * s.AgentRadius + 1e-6f && (dx != 0 || dz != 0)) offsets.Add((dx, dz));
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
                            int m = data.Node(nx, nz, k);
                            if (clear[m] && MathF.Abs(data._height[m] - h) <= s.StepHeight) { found = true; break; }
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
