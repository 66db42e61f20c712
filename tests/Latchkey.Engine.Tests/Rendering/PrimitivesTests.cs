/*
 * Checks the generated basic shapes by measuring their triangles rather than comparing stored
 * data. Make turns a shape's name into a mesh of fixed size, and the theories run over those
 * names: buffer consistency for all shapes, outward facing and volume for the closed ones, a fixed
 * direction for the flat ones, and texture scale for box and plane. FaceNormal supplies the
 * winding direction that most of these checks rest on.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Shapes that enclose a volume. A name added here must also have a case in Make, which throws
    /// for names it does not know.
    /// </summary>
    public static TheoryData<string> Closed => new() { "box", "sphere", "cylinder", "capsule" };

    public static TheoryData<string> All => new() { "box", "sphere", "cylinder", "capsule", "plane", "quad" };

    private static Mesh Make(string kind) => kind switch
    {
        "box" => Primitives.Box(new Vector3(2f, 1f, 0.5f)),
        "sphere" => Primitives.Sphere(0.5f),
        "cylinder" => Primitives.Cylinder(0.5f, 2f),
        "capsule" => Primitives.Capsule(0.5f, 2f),
        "plane" => Primitives.Plane(4f, 3f, 3),
        "quad" => Primitives.Quad(1f, 2f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// The parameter t is the position in Triangles of the triangle's first index, not the
    /// triangle's number. The result is not normalised: its length is twice the triangle's area,
    /// which the volume sum relies on and the collapsed-triangle check uses.
    /// </summary>
    private static Vector3 FaceNormal(Mesh m, int t) =>
        Vector3.Cross(m.Vertices[m.Triangles[t + 1]] - m.Vertices[m.Triangles[t]], m.Vertices[m.Triangles[t + 2]] - m.Vertices[m.Triangles[t]]);

    [Theory]
    [MemberData(nameof(All))]
    public void BuffersAreConsistentAndNormalsAreUnit(string kind)
    {
        var m = Make(kind);
        Assert.NotEmpty(m.Triangles);
        Assert.Equal(0, m.Triangles.Length % 3);
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(m.Vertices.Length, m.Uv.Length);
        Assert.All(m.Triangles, i => Assert.InRange(i, 0, m.Vertices.Length - 1));
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // The fold starts from the first vertex, not from an empty box at the origin, which would
        // wrongly stretch the bounds to include the origin.
        Assert.Equal(m.Vertices.Aggregate(new Bounds(m.Vertices[0], m.Vertices[0]), (b, v) => b.Encapsulate(v)), m.Bounds);
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void ClosedShapesFaceOutwardsEverywhere(string kind)
    {
        var m = Make(kind);
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            var face = FaceNormal(m, t);
            if (face.LengthSquared() < 1e-12f) continue; // a pole's collapsed corner
            var a = m.Vertices[m.Triangles[t]];
            var b = m.Vertices[m.Triangles[t + 1]];
            var c = m.Vertices[m.Triangles[t + 2]];
            var centroid = (a + b + c) / 3f;
            // These shapes are convex and have the origin inside, so an outward face points the
            // same way as its centroid. A shape built off-centre would break this test.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{kind} triangle {t / 3} faces inwards");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, m.Normals[m.Triangles[t + k]]) > 0f, $"{kind} triangle {t / 3}: vertex normal disagrees with the winding");
        }
    }

    /// <summary>
    /// The tolerance is relative. Flat facets cannot follow a curve exactly, so the round shapes
    /// get 2 to 3 percent while the box must match closely. The capsule's height includes its caps:
    /// with r 0.5 and h 2 the straight part is 1 long, giving 0.785 + 0.524 = 1.309.
    /// </summary>
    [Theory]
    [InlineData("box", 1.0, 1e-4)]                                    // 2 x 1 x 0.5
    [InlineData("sphere", 0.5235988, 0.03)]                           // 4/3 pi r^3
    [InlineData("cylinder", 1.5707963, 0.02)]                         // pi r^2 h
    [InlineData("capsule", 1.3089969, 0.03)]                          // pi r^2 (h - 2r) + 4/3 pi r^3
    public void ClosedShapesEncloseTheirVolume(string kind, double expected, double relTolerance)
    {
        // Signed volume by the divergence theorem: positive only if the whole surface winds outwards and closes.
        var m = Make(kind);
        double v = 0;
        for (int t = 0; t < m.Triangles.Length; t += 3)
            v += Vector3.Dot(m.Vertices[m.Triangles[t]], FaceNormal(m, t)) / 6.0;
        Assert.InRange(v, expected * (1 - relTolerance), expected * (1 + relTolerance));
    }

    [Theory]
    [InlineData("plane", 0f, 1f, 0f)]
    [InlineData("quad", 0f, 0f, -1f)]
    public void FlatShapesFaceTheirSide(string kind, float x, float y, float z)
    {
        var m = Make(kind);
        var expected = new Vector3(x, y, z);
        for (int t = 0; t < m.Triangles.Length; t += 3)
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(FaceNormal(m, t)), expected), 4);
        Assert.All(m.Normals, n => Assert.Equal(expected, n));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("plane")]
    public void TextureCoordinatesAreMetres(string kind)
    {
        // Every triangle edge is as long in texture space as in the world, so textures tile at a fixed size.
        var m = Make(kind);
        for (int t = 0; t < m.Triangles.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                // The remainder closes the loop: for k = 2 the edge runs from the third corner
                // back to the first.
                int a = m.Triangles[t + k], b = m.Triangles[t + (k + 1) % 3];
                Assert.Equal(Vector3.Distance(m.Vertices[a], m.Vertices[b]), Vector2.Distance(m.Uv[a], m.Uv[b]), 4);
            }
    }
}
