/*
 * Checks how GpuMeshCache.ToRaylib lays an engine mesh out in Raylib's unmanaged arrays. A small
 * mesh keeps its vertices and gets reordered indices; one over the index limit is spread out into
 * plain triangles. Both tests read the arrays through raw pointers and release them with Free in a
 * finally block, so a failed assertion does not leak them.
 */
using System.Numerics;
using Latchkey.Desktop.Rendering;
using Latchkey.Engine.Rendering;
using Raylib_cs;
using Color = Latchkey.Engine.Core.Color;

namespace Latchkey.Desktop.Tests.Rendering;

[Collection(InProcessEngine.Collection)]
public unsafe class GpuMeshCacheTests
{
    /// <summary>
    /// Colours and indices can be null, as the indices are for an oversized mesh, so they are
    /// checked first.
    /// </summary>
    private static void Free(Raylib_cs.Mesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        if (m.Colors != null) Raylib.MemFree(m.Colors);
        if (m.Indices != null) Raylib.MemFree(m.Indices);
    }

    private static Vector3 At(float* p, int i) => new(p[i * 3], p[i * 3 + 1], p[i * 3 + 2]);

    [Fact]
    public void TrianglesAreReversedForOpenGlAndDataKept()
    {
        var quad = Primitives.Quad();
        quad.Colors = [Color.Red, Color.Green, Color.Blue, Color.White];
        var gpu = GpuMeshCache.ToRaylib(quad);
        try
        {
            Assert.Equal(4, gpu.VertexCount);
            Assert.Equal(2, gpu.TriangleCount);
            var indices = new ushort[6];
            for (int i = 0; i < 6; i++) indices[i] = gpu.Indices[i];
            // The last two corners of each triangle trade places, which reverses its winding.
            Assert.Equal(new ushort[] { 0, 2, 1, 0, 3, 2 }, indices);
            Assert.Equal(quad.Vertices[2], At(gpu.Vertices, 2));
            Assert.Equal(quad.Normals[1], At(gpu.Normals, 1));
            Assert.Equal(quad.Uv[2], new Vector2(gpu.TexCoords[4], gpu.TexCoords[5]));
            // Four bytes a vertex: index 5 is the green channel of vertex 1, the green one.
            Assert.Equal((byte)255, gpu.Colors[1 * 4 + 1]);
        }
        finally { Free(gpu); }
    }

    [Fact]
    public void MeshesTooBigForSixteenBitIndicesBecomeReversedTriangleLists()
    {
        var plane = Primitives.Plane(10, 10, 256); // 66,049 vertices
        Assert.True(plane.Vertices.Length > GpuMeshCache.MaxIndexedVertices);
        var gpu = GpuMeshCache.ToRaylib(plane);
        try
        {
            Assert.True(gpu.Indices == null);
            // Without indices each triangle corner needs a vertex of its own: 256 × 256 × 2 × 3 =
            // 393,216.
            Assert.Equal(plane.Triangles.Length, gpu.VertexCount);
            int last = plane.TriangleCount - 1;
            foreach (int t in new[] { 0, last })
            {
                Assert.Equal(plane.Vertices[plane.Triangles[t * 3]], At(gpu.Vertices, t * 3));
                Assert.Equal(plane.Vertices[plane.Triangles[t * 3 + 2]], At(gpu.Vertices, t * 3 + 1));
                Assert.Equal(plane.Vertices[plane.Triangles[t * 3 + 1]], At(gpu.Vertices, t * 3 + 2));
            }
        }
        finally { Free(gpu); }
    }
}
