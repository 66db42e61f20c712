using System.Numerics;

namespace Latchkey.Game.Content.Level;

/// <summary>Answers where things are in a level: storey heights, rooms around a point, the walls a gap cuts.</summary>
public sealed class LevelLayout
{
    /// <summary>Thickness of each room's wall skin; a wall between two rooms is twice this.</summary>
    public const float WallSkin = 0.15f;

    private const float OnLine = 0.01f;

    private readonly Dictionary<string, StoreyData> _storeys = new(StringComparer.Ordinal);

    public LevelLayout(LevelData data)
    {
        Data = data;
        foreach (var s in data.Storeys) _storeys.TryAdd(s.Id, s);
    }

    public LevelData Data { get; }

    public StoreyData? Storey(string id) => _storeys.GetValueOrDefault(id);

    public RoomData? Room(string id) => Array.Find(Data.Rooms, r => r.Id == id);

    /// <summary>Height of a room's floor.</summary>
    public float Bottom(RoomData room) => Storey(room.Storey)?.Floor ?? 0f;

    /// <summary>Height of a room's ceiling.</summary>
    public float Top(RoomData room) => Bottom(room) + (room.Height ?? Storey(room.Storey)?.Height ?? 0f);

    /// <summary>Whether a plan point lies inside the room, clear of its wall skins by <paramref name="margin"/>.</summary>
    public static bool Inside(RoomData room, Vector2 p, float margin = WallSkin) =>
        p.X > room.X.X + margin && p.X < room.X.Y - margin && p.Y > room.Z.X + margin && p.Y < room.Z.Y - margin;

    /// <summary>The room whose inside holds the point, between its floor and ceiling; null when it is in none.</summary>
    public RoomData? RoomAt(Vector3 p)
    {
        foreach (var r in Data.Rooms)
            if (Inside(r, new Vector2(p.X, p.Z), WallSkin * 0.5f) && p.Y >= Bottom(r) - 0.05f && p.Y <= Top(r)) return r;
        return null;
    }

    public static IEnumerable<RoomSide> Sides(RoomData room)
    {
        yield return new RoomSide(room, RoomEdge.West);
        yield return new RoomSide(room, RoomEdge.East);
        yield return new RoomSide(room, RoomEdge.South);
        yield return new RoomSide(room, RoomEdge.North);
    }

    /// <summary>Bottom and top of an opening's gap.</summary>
    public (float Bottom, float Top) Span(OpeningData o)
    {
        float floor = Storey(o.Storey)?.Floor ?? 0f;
        return (floor + o.Sill, floor + o.Sill + o.Height);
    }

    /// <summary>Every room wall the opening cuts: its middle lies on the wall's line and within its length, and the room rises over the gap.</summary>
    public List<RoomSide> SidesCutBy(OpeningData o)
    {
        var (bottom, top) = Span(o);
        var cut = new List<RoomSide>();
        foreach (var r in Data.Rooms)
        {
            if (bottom < Bottom(r) - 0.01f || bottom >= Top(r)) continue;
            foreach (var side in Sides(r))
            {
                float across = side.AlongX ? o.At.Y : o.At.X;
                float along = side.AlongX ? o.At.X : o.At.Y;
                if (MathF.Abs(across - side.Line) <= OnLine && along > side.From && along < side.To) cut.Add(side);
            }
        }
        return cut;
    }
}
