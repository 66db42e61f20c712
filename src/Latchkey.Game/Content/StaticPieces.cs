using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>
/// Makes the house's pieces: boxes and shapes marked static (the renderer merges them per material),
/// with box colliders where they are solid. Box meshes are shared by size.
/// </summary>
public sealed class StaticPieces
{
    private readonly Dictionary<Vector3, Mesh> _boxes = new();
    private readonly Dictionary<(Mesh, Color), Mesh> _tinted = new();

    /// <summary>An empty object to hang pieces on, placed and turned about y.</summary>
    public Transform Group(string name, Transform? parent, Vector3 position, float yaw = 0f)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        if (yaw != 0f) o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return o.Transform;
    }

    /// <summary>A solid box: drawn, merged and with a collider of its size.</summary>
    public SceneObject Solid(string name, Vector3 size, Vector3 center, Finish finish, Transform? parent, float yaw = 0f, int layer = 0)
    {
        var o = Box(name, size, center, finish, parent, yaw);
        o.Layer = layer;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A box that is only drawn (small trim, things out of reach).</summary>
    public SceneObject Box(string name, Vector3 size, Vector3 center, Finish finish, Transform? parent, float yaw = 0f) =>
        Shape(name, BoxMesh(size), center, finish, parent, yaw == 0f ? Vector3.Zero : new Vector3(0, yaw, 0));

    /// <summary>A drawn mesh placed in its parent's space.</summary>
    public SceneObject Shape(string name, Mesh mesh, Vector3 position, Finish finish, Transform? parent, Vector3 euler = default, bool isStatic = true)
    {
        if (finish.Tinted) mesh = Tinted(mesh, finish.Tint);
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        if (euler != Vector3.Zero) o.Transform.LocalEulerAngles = euler;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = finish.Material;
        r.IsStatic = isStatic;
        return o;
    }

    /// <summary>A collider without a mesh of its own, where a piece is drawn from smaller parts.</summary>
    public BoxCollider Collider(string name, Vector3 size, Vector3 center, Transform parent)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = center;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    public Mesh BoxMesh(Vector3 size)
    {
        if (!_boxes.TryGetValue(size, out var mesh)) _boxes.Add(size, mesh = Primitives.Box(size));
        return mesh;
    }

    /// <summary>A box whose vertices carry one colour (book spines, labels) for a vertex-coloured material.</summary>
    public static Mesh TintedBox(Vector3 size, Color color) => Tint(Primitives.Box(size), color);

    // Tinted copies share the original's arrays; only the colours are their own.
    private Mesh Tinted(Mesh mesh, Color tint)
    {
        if (!_tinted.TryGetValue((mesh, tint), out var copy)) _tinted.Add((mesh, tint), copy = Tint(mesh, tint));
        return copy;
    }

    private static Mesh Tint(Mesh mesh, Color tint)
    {
        var colors = new Color[mesh.Vertices.Length];
        Array.Fill(colors, tint);
        var copy = new Mesh(mesh.Name) { Vertices = mesh.Vertices, Normals = mesh.Normals, Uv = mesh.Uv, Triangles = mesh.Triangles, Colors = colors };
        copy.MarkChanged();
        return copy;
    }
}
