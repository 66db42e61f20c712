/*
 * Turns one RoomData into slabs and wall boxes under a group of its own. Build works out the
 * room's extent and heights from the layout, places the floor and ceiling, then hands each side to
 * Wall. Wall collects the openings that cut that side, sorts them, and walks along it emitting
 * boxes through Piece and, where wanted, Skirting. Both helpers drop runs too small to matter, so
 * Wall can pass empty spans without checking them.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Game.Content.Level;

namespace Latchkey.Game.Content;

/// <summary>
/// Builds a room's shell: the floor slab, the ceiling slab and the inner skin of its four walls, cut
/// around every opening that lies on them, with skirting boards along papered walls.
/// </summary>
public sealed class RoomBuilder(LevelLayout layout, HouseMaterials materials, StaticPieces pieces)
{
    private const float Skin = LevelLayout.WallSkin;
    private const float SkirtingHeight = 0.12f, SkirtingDepth = 0.02f;

    public void Build(RoomData room, Transform parent)
    {
        var group = pieces.Group($"Room {room.Id}", parent, Vector3.Zero);
        var storey = layout.Storey(room.Storey)!;
        float bottom = layout.Bottom(room), top = layout.Top(room);
        var size = new Vector2(room.X.Y - room.X.X, room.Z.Y - room.Z.X);
        var mid = new Vector2(room.X.X + room.X.Y, room.Z.X + room.Z.Y) * 0.5f;
        if (room.HasFloor)
            pieces.Solid("Floor", new Vector3(size.X, storey.Slab, size.Y), new Vector3(mid.X, bottom - storey.Slab / 2, mid.Y),
                materials.Surface(room.Floor), group);
        // The slab is centred half its thickness above top, so its underside is the room's ceiling
        // height; the floor slab likewise hangs below bottom, leaving the clear height between
        // them untouched.
        pieces.Solid("Ceiling", new Vector3(size.X, storey.Ceiling, size.Y), new Vector3(mid.X, top + storey.Ceiling / 2, mid.Y),
            materials.Surface(room.Ceiling), group, layer: HouseLayers.Ceiling);
        // Matches any surface name that begins with "wallpaper", but "plaster-wall" only exactly;
        // a new wall surface gets no skirting unless it fits one of these.
        bool skirting = room.Walls.StartsWith("wallpaper", StringComparison.Ordinal) || room.Walls == "plaster-wall";
        foreach (var side in LevelLayout.Sides(room)) Wall(side, bottom, top, skirting, group);
    }

    private void Wall(RoomSide side, float bottom, float top, bool skirting, Transform group)
    {
        // Walls along x run the room's full width; the others fit between them, so corners never overlap.
        float start = side.AlongX ? side.From : side.From + Skin;
        float end = side.AlongX ? side.To : side.To - Skin;
        var gaps = new List<(float A, float B, float Bottom, float Top)>();
        foreach (var o in layout.Data.Openings)
        {
            // Contains relies on RoomSide equality, so a side from Sides must compare equal to the
            // same side from SidesCutBy, or the wall is left uncut.
            if (!layout.SidesCutBy(o).Contains(side)) continue;
            float along = side.AlongX ? o.At.X : o.At.Y;
            var (gb, gt) = layout.Span(o);
            gaps.Add((along - o.Width / 2, along + o.Width / 2, gb, gt));
        }
        // Both loops below move a cursor from left to right, so the gaps must be in order along
        // the wall.
        gaps.Sort((a, b) => a.A.CompareTo(b.A));

        var material = materials.Surface(side.Room.Walls);
        string name = $"Wall {side.Edge}";
        float cursor = start;
        // With a wall from 0 to 4, heights 0 to 2.5 and a window from 1 to 2, 0.9 to 2.1 high,
        // this gives 0–1 at full height, 0–0.9 below, 2.1–2.5 above, and the last call fills 2–4.
        // A door starting at the floor has a zero-height piece below, which Piece drops.
        foreach (var g in gaps)
        {
            Piece(side, name, cursor, g.A, bottom, top, material, group);
            Piece(side, name + " Below", g.A, g.B, bottom, g.Bottom, material, group);
            Piece(side, name + " Above", g.A, g.B, g.Top, top, material, group);
            cursor = g.B;
        }
        Piece(side, name, cursor, end, bottom, top, material, group);
        if (!skirting) return;

        // Skirting runs on under windows and stops at doors.
        float s = start;
        foreach (var g in gaps)
        {
            // An opening that starts more than a millimetre above the floor doesn't break the run,
            // so s stays put and the strip passes beneath it.
            if (g.Bottom > bottom + 1e-3f) continue;
            Skirting(side, s, g.A, bottom, group);
            s = g.B;
        }
        Skirting(side, s, end, bottom, group);
    }

    private void Piece(RoomSide side, string name, float a, float b, float y0, float y1, Finish material, Transform group)
    {
        if (b - a < 1e-3f || y1 - y0 < 1e-3f) return;
        float across = side.Line + side.Inward * Skin / 2;
        float along = (a + b) / 2;
        var size = side.AlongX ? new Vector3(b - a, y1 - y0, Skin) : new Vector3(Skin, y1 - y0, b - a);
        var center = side.AlongX ? new Vector3(along, (y0 + y1) / 2, across) : new Vector3(across, (y0 + y1) / 2, along);
        pieces.Solid(name, size, center, material, group);
    }

    private void Skirting(RoomSide side, float a, float b, float bottom, Transform group)
    {
        if (b - a < 0.05f) return;
        // Offset by the whole skin plus half the strip's depth, so the strip's back meets the
        // wall's inner face instead of sinking into it.
        float across = side.Line + side.Inward * (Skin + SkirtingDepth / 2);
        float along = (a + b) / 2;
        var size = side.AlongX ? new Vector3(b - a, SkirtingHeight, SkirtingDepth) : new Vector3(SkirtingDepth, SkirtingHeight, b - a);
        var center = side.AlongX ? new Vector3(along, bottom + SkirtingHeight / 2, across) : new Vector3(across, bottom + SkirtingHeight / 2, along);
        pieces.Box("Skirting", size, center, materials.Surface("wood"), group);
    }
}
