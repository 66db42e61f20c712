using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>Merges meshes placed by world matrices into one mesh, so static level geometry costs one draw call.</summary>
public static class MeshCombiner
{
    /// <summary>
    /// One mesh in world space holding every instance. Normals follow the inverse transpose (correct under
    /// non-uniform scale); a mirroring matrix flips the winding so faces stay front-facing. Vertex colours
    /// are kept when any instance has them (white for those that do not).
    /// </summary>
    public static Mesh Combine(IReadOnlyList<CombineInstance> instances, string name = "Combined")
    {
        int vertexCount = 0, indexCount = 0;
        bool anyColors = false;
        foreach (var inst in instances)
        {
            vertexCount += inst.Mesh.Vertices.Length;
            indexCount += inst.Mesh.Triangles.Length;
            anyColors |= inst.Mesh.Colors.Length > 0;
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : [];
        var triangles = new int[indexCount];

        int vBase = 0, iBase = 0;
        foreach (var inst in instances)
        {
            var m = inst.Mesh;
            var t = inst.Transform;
            var normalMatrix = Matrix4x4.Invert(t, out var inv) ? Matrix4x4.Transpose(inv) : t;
            int n = m.Vertices.Length;
            for (int i = 0; i < n; i++)
            {
                vertices[vBase + i] = Vector3.Transform(m.Vertices[i], t);
                if (i < m.Normals.Length)
                {
                    var nn = Vector3.TransformNormal(m.Normals[i], normalMatrix);
                    normals[vBase + i] = nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : Vector3.UnitY;
                }
                else normals[vBase + i] = Vector3.UnitY;
                if (i < m.Uv.Length) uv[vBase + i] = m.Uv[i];
                if (anyColors) colors[vBase + i] = i < m.Colors.Length ? m.Colors[i] : Color.White;
            }

            bool mirrored = t.GetDeterminant() < 0f;
            var tri = m.Triangles;
            for (int i = 0; i + 2 < tri.Length; i += 3)
            {
                triangles[iBase + i] = vBase + tri[i];
                triangles[iBase + i + 1] = vBase + (mirrored ? tri[i + 2] : tri[i + 1]);
                triangles[iBase + i + 2] = vBase + (mirrored ? tri[i + 1] : tri[i + 2]);
            }
            vBase += n;
            iBase += tri.Length;
        }

        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, Uv = uv, Colors = colors, Triangles = triangles };
        mesh.MarkChanged();
        return mesh;
    }
}
