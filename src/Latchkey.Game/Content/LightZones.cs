using System.Numerics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content.Level;

namespace Latchkey.Game.Content;

/// <summary>
/// Which of a level's lamps can light what is seen from each room: the room's own, and those of a
/// neighbouring room that light the doorway between the two visibly. The renderer lights a frame with
/// a few lamps only, each costing every pixel on a software renderer, so lamps that can light nothing in
/// sight (behind two walls, at the far end of the house) are better switched off.
/// </summary>
public sealed class LightZones
{
    private readonly LevelLayout _layout;
    private readonly Dictionary<RoomData, bool[]> _lit = new();

    /// <param name="layout">The rooms and storeys the lamps light.</param>
    /// <param name="lights">Each lamp with the entry it was built from, in the same order as the masks.</param>
    public LightZones(LevelLayout layout, IReadOnlyList<(Light Light, LightData Data)> lights)
    {
        _layout = layout;
        Lights = lights.Select(l => l.Light).ToArray();
        // Moonlight stands outside; it belongs to the room it falls into.
        var homes = lights.Select(l => layout.RoomAt(l.Data.Kind == LevelKinds.Moon && l.Data.Aim is { } aim ? aim : l.Data.At)).ToArray();
        foreach (var room in layout.Data.Rooms)
        {
            var lit = new bool[lights.Count];
            for (int i = 0; i < lit.Length; i++) lit[i] = homes[i] == room;
            foreach (var (other, door) in Neighbours(room))
                for (int i = 0; i < lit.Length; i++)
                    if (homes[i] == other && Brightness(lights[i].Data, door) >= SeenThroughDoor) lit[i] = true;
            _lit[room] = lit;
        }
    }

    /// <summary>How bright a neighbour's lamp must make the doorway (in the scene shader's terms) to stay on.</summary>
    public const float SeenThroughDoor = 0.12f;

    public Light[] Lights { get; }

    // The scene shader's falloff: bright near the lamp, a soft tail, dark at its range; moonlight only in its cone.
    private static float Brightness(LightData l, Vector3 at)
    {
        float q = Vector3.DistanceSquared(l.At, at) / (l.Range * l.Range);
        if (q >= 1f) return 0f;
        float edge = 1f - q;
        float b = l.Intensity * edge * edge / (1f + 10f * q);
        if (l.Kind == LevelKinds.Moon && l.Aim is { } aim)
        {
            float c = Vector3.Dot(Vector3.Normalize(at - l.At), Vector3.Normalize(aim - l.At));
            float outer = MathF.Cos(l.Angle * 0.5f * MathF.PI / 180f);
            b *= Math.Clamp((c - outer) / ((1f - outer) * 0.3f), 0f, 1f);
        }
        return b;
    }

    /// <summary>Which lamps may be on while the camera is in <paramref name="room"/> (by index into <see cref="Lights"/>).</summary>
    public bool[] For(RoomData room) => _lit[room];

    public RoomData? RoomAt(Vector3 p) => _layout.RoomAt(p);

    // The rooms joined to this one by a doorway, with the middle of that doorway.
    private IEnumerable<(RoomData Room, Vector3 Door)> Neighbours(RoomData room)
    {
        foreach (var o in _layout.Data.Openings)
        {
            if (o.Kind != LevelKinds.Door) continue;
            var sides = _layout.SidesCutBy(o);
            if (!sides.Any(s => s.Room == room)) continue;
            var (bottom, top) = _layout.Span(o);
            var door = new Vector3(o.At.X, (bottom + top) / 2, o.At.Y);
            foreach (var s in sides)
                if (s.Room != room) yield return (s.Room, door);
        }
    }
}
