using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content.Level;

namespace Latchkey.Game.Content;

/// <summary>
/// Dresses the gaps the rooms' walls leave: door linings and casings (and a leaf standing open where the
/// level asks for one), and windows boarded shut over the night, closed by a solid pane so no gap is a hole.
/// </summary>
public sealed class OpeningBuilder(LevelLayout layout, HouseMaterials materials, StaticPieces pieces)
{
    private const float Skin = LevelLayout.WallSkin;
    private const float Lining = 0.04f, Casing = 0.09f, Proud = 0.02f;

    /// <summary>The wall a gap goes through: its axis, the line it lies on and the depth it spans across.</summary>
    private readonly record struct Through(bool AlongX, float Along, float Near, float Far);

    public void Build(OpeningData o, int index, Transform parent)
    {
        var sides = layout.SidesCutBy(o);
        if (sides.Count == 0) return;
        var first = sides[0];
        // Across the wall: from the outer face of one skin to the outer face of the other (or the only one).
        float near = first.Line, far = first.Line;
        foreach (var s in sides)
        {
            near = MathF.Min(near, s.Line + MathF.Min(0f, s.Inward * Skin));
            far = MathF.Max(far, s.Line + MathF.Max(0f, s.Inward * Skin));
        }
        var through = new Through(first.AlongX, first.AlongX ? o.At.X : o.At.Y, near, far);
        var group = pieces.Group($"{Title(o.Kind)} {index}", parent, Vector3.Zero);
        var (bottom, top) = layout.Span(o);
        if (o.Kind == LevelKinds.Window) Window(o, through, bottom, top, sides, group);
        else Doorway(o, through, bottom, top, sides, group);
    }

    private static string Title(string kind) => kind.Length == 0 ? kind : char.ToUpperInvariant(kind[0]) + kind[1..];

    // A box given along/across/height extents, turned to the wall's axis.
    private void Part(string name, Through t, float a0, float a1, float c0, float c1, float y0, float y1, Finish m, Transform group, bool solid)
    {
        var size = t.AlongX ? new Vector3(a1 - a0, y1 - y0, c1 - c0) : new Vector3(c1 - c0, y1 - y0, a1 - a0);
        var center = t.AlongX ? new Vector3((a0 + a1) / 2, (y0 + y1) / 2, (c0 + c1) / 2) : new Vector3((c0 + c1) / 2, (y0 + y1) / 2, (a0 + a1) / 2);
        if (solid) pieces.Solid(name, size, center, m, group);
        else pieces.Box(name, size, center, m, group);
    }

    private void Doorway(OpeningData o, Through t, float bottom, float top, List<RoomSide> sides, Transform group)
    {
        var trim = materials.Surface("wood");
        float a0 = t.Along - o.Width / 2, a1 = t.Along + o.Width / 2;
        // Linings cover the cut ends of the skins; casings frame the gap on each face that a room sees.
        Part("Lining", t, a0, a0 + Lining, t.Near, t.Far, bottom, top, trim, group, solid: true);
        Part("Lining", t, a1 - Lining, a1, t.Near, t.Far, bottom, top, trim, group, solid: true);
        Part("Lining Head", t, a0, a1, t.Near, t.Far, top - Lining, top, trim, group, solid: true);
        foreach (var s in sides)
        {
            float face = s.Line + s.Inward * Skin;
            float c0 = MathF.Min(face, face + s.Inward * Proud), c1 = MathF.Max(face, face + s.Inward * Proud);
            Part("Casing", t, a0 - Casing, a0, c0, c1, bottom, top + Casing, trim, group, solid: false);
            Part("Casing", t, a1, a1 + Casing, c0, c1, bottom, top + Casing, trim, group, solid: false);
            Part("Casing Head", t, a0 - Casing, a1 + Casing, c0, c1, top, top + Casing, trim, group, solid: false);
        }
        if (o.Leaf != 0f) Leaf(o, t, a0, bottom, top, group);
    }

    // An open door leaf hinged at the gap's low end, swung most of the way round toward the side the sign picks.
    private void Leaf(OpeningData o, Through t, float a0, float bottom, float top, Transform group)
    {
        float width = o.Width - 2 * Lining - 0.02f, height = top - bottom - Lining - 0.02f;
        float side = MathF.Sign(o.Leaf);
        float face = side > 0 ? t.Far : t.Near;
        var hinge = t.AlongX ? new Vector3(a0 + Lining, bottom, face) : new Vector3(face, bottom, a0 + Lining);
        // Closed, the leaf runs along the wall; open by 80 degrees it stands out into the room.
        float closedYaw = t.AlongX ? 0f : -90f;
        float yaw = closedYaw + side * (t.AlongX ? -80f : 80f);
        var pivot = pieces.Group("Door Leaf", group, hinge, yaw);
        var leaf = materials.Surface("painted");
        pieces.Solid("Leaf", new Vector3(width, height, 0.04f), new Vector3(width / 2, height / 2 + 0.01f, 0f), leaf, pivot);
        pieces.Box("Leaf Panel", new Vector3(width * 0.7f, height * 0.35f, 0.05f), new Vector3(width / 2, height * 0.72f, 0f), leaf, pivot);
        pieces.Box("Leaf Panel", new Vector3(width * 0.7f, height * 0.35f, 0.05f), new Vector3(width / 2, height * 0.28f, 0f), leaf, pivot);
        pieces.Shape("Knob", Primitives.Sphere(0.03f, 10, 6), new Vector3(width - 0.08f, 1.0f, 0.05f * side), materials.Brass, pivot);
    }

    private void Window(OpeningData o, Through t, float bottom, float top, List<RoomSide> sides, Transform group)
    {
        var s = sides[0];
        float a0 = t.Along - o.Width / 2, a1 = t.Along + o.Width / 2;
        float outer = s.Line, inner = s.Line + s.Inward * Skin;
        // The night, just inside the outer face: solid, so the gap is no way out.
        float p0 = outer + s.Inward * 0.01f, p1 = outer + s.Inward * 0.03f;
        Part("Night", t, a0, a1, MathF.Min(p0, p1), MathF.Max(p0, p1), bottom, top, materials.Night, group, solid: true);
        var wood = materials.Surface("wood");
        Part("Lining", t, a0, a0 + Lining, MathF.Min(outer, inner), MathF.Max(outer, inner), bottom, top, wood, group, solid: false);
        Part("Lining", t, a1 - Lining, a1, MathF.Min(outer, inner), MathF.Max(outer, inner), bottom, top, wood, group, solid: false);
        Part("Lining Head", t, a0, a1, MathF.Min(outer, inner), MathF.Max(outer, inner), top - Lining, top, wood, group, solid: false);
        float sill0 = inner - s.Inward * Skin, sill1 = inner + s.Inward * 0.06f;
        Part("Sill", t, a0 - 0.08f, a1 + 0.08f, MathF.Min(sill0, sill1), MathF.Max(sill0, sill1), bottom - 0.04f, bottom, wood, group, solid: false);

        // Boards nailed across the inside face, each a little askew.
        var boards = materials.Surface("wood-light");
        float height = top - bottom;
        int count = Math.Max(2, (int)MathF.Round(height / 0.32f));
        float face = inner + s.Inward * 0.02f;
        for (int i = 0; i < count; i++)
        {
            float y = bottom + height * (i + 0.5f) / count;
            float tilt = (i % 2 == 0 ? 1f : -1f) * (4f + 5f * ((i * 37 + (int)(t.Along * 10)) % 7) / 7f);
            var at = t.AlongX ? new Vector3(t.Along, y, face) : new Vector3(face, y, t.Along);
            // Tilt in the wall's plane: about z for a wall along x, about x for one along z.
            var euler = t.AlongX ? new Vector3(0, 0, tilt) : new Vector3(tilt, 0, 0);
            var size = t.AlongX ? new Vector3(o.Width + 0.3f, 0.14f, 0.025f) : new Vector3(0.025f, 0.14f, o.Width + 0.3f);
            pieces.Shape("Board", pieces.BoxMesh(size), at, boards, group, euler);
        }
    }
}
