using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content.Level;

namespace Latchkey.Game.Content;

/// <summary>
/// Furniture made of primitives, one builder per kind the level file may name. Each piece is built in
/// its own frame: x across, y up from the floor, its back toward -z (against a wall) and its front
/// toward +z; the level turns it into place. Big parts are solid; trim, handles and small clutter are not.
/// </summary>
public sealed partial class FurnitureCatalog
{
    private readonly HouseMaterials _m;
    private readonly StaticPieces _p;
    private readonly Dictionary<string, Action<Transform, Material?>> _kinds;

    public FurnitureCatalog(HouseMaterials materials, StaticPieces pieces)
    {
        _m = materials;
        _p = pieces;
        _kinds = new Dictionary<string, Action<Transform, Material?>>(StringComparer.Ordinal);
        AddBedroom();
        AddLiving();
        AddKitchenAndBath();
        AddStorage();
    }

    /// <summary>Every kind this catalogue builds.</summary>
    public IEnumerable<string> Kinds => _kinds.Keys;

    /// <summary>Builds one piece standing on a floor at <paramref name="floor"/>; its object is named after its kind.</summary>
    public Transform Build(FurnitureData f, float floor, Transform parent)
    {
        var root = _p.Group(f.Kind, parent, new Vector3(f.At.X, floor + f.Elevation, f.At.Y), f.Yaw);
        if (!_kinds.TryGetValue(f.Kind, out var build)) throw new ArgumentException($"No furniture of kind \"{f.Kind}\".", nameof(f));
        build(root, f.Surface is null ? null : _m.Surface(f.Surface));
        return root;
    }

    private void Kind(string name, Action<Transform, Material?> build) => _kinds.Add(name, build);

    // A solid box of size (w, h, d) whose bottom centre is at (x, y, z).
    private void Solid(Transform r, string name, float w, float h, float d, float x, float y, float z, Finish m) =>
        _p.Solid(name, new Vector3(w, h, d), new Vector3(x, y + h / 2, z), m, r);

    // The same, drawn only.
    private void Trim(Transform r, string name, float w, float h, float d, float x, float y, float z, Finish m) =>
        _p.Box(name, new Vector3(w, h, d), new Vector3(x, y + h / 2, z), m, r);

    // A collider over parts that are drawn separately.
    private void Block(Transform r, string name, float w, float h, float d, float x, float y, float z) =>
        _p.Collider(name, new Vector3(w, h, d), new Vector3(x, y + h / 2, z), r);

    private void Cylinder(Transform r, string name, float radius, float height, Vector3 center, Finish m, Vector3 euler = default, int segments = 16) =>
        _p.Shape(name, Primitives.Cylinder(radius, height, segments), center, m, r, euler);

    private void Knob(Transform r, float x, float y, float z) =>
        _p.Shape("Knob", Primitives.Sphere(0.022f, 8, 6), new Vector3(x, y, z), _m.Brass, r);

    // Four square legs under a top of size (w, d), inset a little.
    private void Legs(Transform r, float w, float d, float height, float thick, Finish m, bool solid)
    {
        float x = w / 2 - thick / 2 - 0.03f, z = d / 2 - thick / 2 - 0.03f;
        foreach (var (sx, sz) in Corners)
        {
            if (solid) Solid(r, "Leg", thick, height, thick, sx * x, 0, sz * z, m);
            else Trim(r, "Leg", thick, height, thick, sx * x, 0, sz * z, m);
        }
    }

    private static readonly (float, float)[] Corners = [(-1, -1), (1, -1), (-1, 1), (1, 1)];
}
