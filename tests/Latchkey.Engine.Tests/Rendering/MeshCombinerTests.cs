/*
 * Checks that combining meshes bakes each instance's matrix into one vertex and index buffer
 * without turning surfaces inside out. One test measures the result geometrically, through signed
 * volume and face normals; the other looks at how colours and indices are joined when some of the
 * meshes have no colours.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Tests.Rendering;

public class MeshCombinerTests
{
    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle. For a closed mesh the
    /// sum is its volume wherever it stands, and it turns negative if the winding is reversed.
    /// </summary>
    private static double SignedVolume(Mesh m)
    {
        double v = 0;
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            var a = m.Vertices[m.Triangles[t]];
            var n = Vector3.Cross(m.Vertices[m.Triangles[t + 1]] - a, m.Vertices[m.Triangles[t + 2]] - a);
            v += Vector3.Dot(a, n) / 6.0;
        }
        return v;
    }

    [Fact]
    public void PlacesEachMeshInTheWorldAndKeepsItFrontFacing()
    {
        var box = Primitives.Box(Vector3.One);
        var moved = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        // The scale has determinant -3, so it triples the volume and also reverses the winding of
        // the transformed triangles.
        var mirrored = Matrix4x4.CreateScale(-1f, 3f, 1f) * Matrix4x4.CreateTranslation(-10f, 0f, 5f);

        var combined = MeshCombiner.Combine([new CombineInstance(box, moved), new CombineInstance(box, mirrored)]);

        Assert.Equal(48, combined.Vertices.Length);
        Assert.Equal(72, combined.Triangles.Length);
        Assert.Equal(Vector3.Transform(box.Vertices[5], moved), combined.Vertices[5]);
        // Vertices are appended in instance order. A box has 24, so the second copy of vertex 5 is
        // at 29.
        Assert.Equal(Vector3.Transform(box.Vertices[5], mirrored), combined.Vertices[24 + 5]);
        // Volume 2 + 3, positive only if the mirrored copy had its winding flipped back.
        Assert.Equal(5.0, SignedVolume(combined), 3);

        // Normals stay unit length and agree with the (possibly flipped) winding, also under non-uniform scale.
        for (int t = 0; t < combined.Triangles.Length; t += 3)
        {
            int a = combined.Triangles[t];
            var face = Vector3.Cross(combined.Vertices[combined.Triangles[t + 1]] - combined.Vertices[a], combined.Vertices[combined.Triangles[t + 2]] - combined.Vertices[a]);
            Assert.Equal(1f, combined.Normals[a].Length(), 4);
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(face), combined.Normals[a]), 4);
        }
    }

    [Fact]
    public void VertexColoursSurviveAndOthersTurnWhite()
    {
        var tinted = Primitives.Quad();
        tinted.Colors = [Color.Red, Color.Red, Color.Red, Color.Red];
        var plain = Primitives.Quad();

        var combined = MeshCombiner.Combine([new CombineInstance(plain, Matrix4x4.Identity), new CombineInstance(tinted, Matrix4x4.Identity)]);

        Assert.Equal([Color.White, Color.White, Color.White, Color.White, Color.Red, Color.Red, Color.Red, Color.Red], combined.Colors);
        // The second quad's indices are shifted by the 4 vertices before it: 0, 1, 2 becomes 4, 5,
        // 6.
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], combined.Triangles);
        Assert.Empty(MeshCombiner.Combine([new CombineInstance(plain, Matrix4x4.Identity)]).Colors);
    }
}
