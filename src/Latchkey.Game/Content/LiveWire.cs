using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>
/// One live wire of the wiring: a jagged arc of light between two points that re-jags and flickers a few
/// times a second. Its mesh is rewritten in place, so it allocates nothing while it crackles. Game time
/// drives it, so a paused game freezes it.
/// </summary>
public sealed class LiveWire : Behaviour
{
    private const int Kinks = 10;
    private const float Thickness = 0.012f;

    /// <summary>Where the arc runs, in the wire's local space.</summary>
    public Vector3 From = new(-0.5f, 0f, 0f);
    public Vector3 To = new(0.5f, 0f, 0f);

    /// <summary>How far the kinks stray from the straight line, metres.</summary>
    public float Jag = 0.06f;

    public int Seed = 1;

    private Mesh _mesh = null!;
    private Material _material = null!;
    private Color _emission;
    private int _shownSlot = -1;

    /// <summary>Makes the mesh and material this wire draws with; call once, before it is shown.</summary>
    public void Build()
    {
        // Two crossed strips per stretch, each seen from both sides, so the arc reads from any angle.
        int quads = Kinks * 2 * 2;
        var n = new Vector3[quads * 4];
        Array.Fill(n, Vector3.UnitY);
        var triangles = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, t = q * 6;
            // Front and back of a strip use opposite windings over the same corners.
            bool back = (q & 1) == 1;
            triangles[t] = v; triangles[t + 1] = back ? v + 2 : v + 1; triangles[t + 2] = back ? v + 1 : v + 2;
            triangles[t + 3] = v; triangles[t + 4] = back ? v + 3 : v + 2; triangles[t + 5] = back ? v + 2 : v + 3;
        }
        _mesh = new Mesh("Live Wire") { Vertices = new Vector3[quads * 4], Normals = n, Uv = new Vector2[quads * 4], Triangles = triangles };
        _material = PropMaterials.LiveWire();
        _emission = _material.Emission;
        Jagged(0);
        PrefabPieces.Show(Owner, _mesh, _material);
    }

    protected override void Update()
    {
        if (_mesh is null) return;
        int slot = (int)MathF.Floor(Time.GameTime * 12f);
        if (slot == _shownSlot) return;
        _shownSlot = slot;
        Jagged(slot);
        // Now and then the arc almost dies before it snaps back.
        float level = Chance(slot, 3) < 0.15f ? 0.25f : 0.7f + 0.5f * Chance(slot, 5);
        _material.Emission = (_emission * level) with { A = 1f };
    }

    protected override void OnDestroy()
    {
        EngineObject.Destroy(_mesh);
        EngineObject.Destroy(_material);
    }

    private void Jagged(int slot)
    {
        var vertices = _mesh.Vertices;
        var along = To - From;
        var up = Vector3.UnitY;
        var side = Vector3.Normalize(Vector3.Cross(along, up));
        var previous = From;
        int v = 0;
        for (int k = 1; k <= Kinks; k++)
        {
            var point = From + along * (k / (float)Kinks);
            if (k < Kinks) point += (up * (Chance(slot * 31 + k, 7) - 0.5f) + side * (Chance(slot * 31 + k, 11) - 0.5f)) * (2f * Jag);
            v = Strip(vertices, v, previous, point, up);
            v = Strip(vertices, v, previous, point, side);
            previous = point;
        }
        _mesh.MarkChanged();
    }

    // A strip of the arc, its width along `across`, written twice (front and back).
    private static int Strip(Vector3[] vertices, int v, Vector3 a, Vector3 b, Vector3 across)
    {
        var h = across * (Thickness * 0.5f);
        for (int side = 0; side < 2; side++)
        {
            vertices[v++] = a - h;
            vertices[v++] = a + h;
            vertices[v++] = b + h;
            vertices[v++] = b - h;
        }
        return v;
    }

    private float Chance(int slot, int salt)
    {
        uint h = (uint)slot * 0x9E3779B1u ^ (uint)(Seed * 97 + salt) * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12;
        return (h & 0xFFFF) / 65536f;
    }
}
