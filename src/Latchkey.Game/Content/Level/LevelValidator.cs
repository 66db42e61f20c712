/*
 * Runs a deserialised level through a series of passes that collect problems as text instead of
 * stopping at the first, so one load can report many mistakes. Check creates a Checker for one
 * level, calls its passes in a fixed order and returns the shared Problems list; an empty list
 * means the level is accepted, and LevelFile.Parse throws on anything else. The passes look up
 * rooms, storeys and wall sides through one LevelLayout built from the same data. Where a
 * reference cannot be resolved, the checks that depend on it are skipped, which avoids follow-on
 * messages.
 */
using System.Globalization;
using System.Numerics;

namespace Latchkey.Game.Content.Level;

/// <summary>
/// Checks that a level holds together: names refer to what exists, sizes make sense, doors join rooms and
/// are wide enough for the enemy, steps are low enough to climb, every entry stands inside a room.
/// Each problem names its entry, e.g. <c>openings[4] (door at [-26, 9.5]): joins 1 room, a door needs 2</c>.
/// </summary>
public static class LevelValidator
{
    /// <summary>Narrowest door the enemy passes and the player walks through without rubbing.</summary>
    public const float MinDoorWidth = 1.1f;

    /// <summary>
    /// Applies to kind "door" only; the exit has its own pair of limits, and a window just needs
    /// sizes above 0.
    /// </summary>
    public const float MinDoorHeight = 2.1f;

    /// <summary>The exit only has to hold its door.</summary>
    public const float MinExitWidth = 0.9f, MinExitHeight = 2.0f;

    /// <summary>Highest step the player's controller climbs without jumping, with room to spare.</summary>
    public const float MaxRiser = 0.2f;

    /// <summary>
    /// Shallowest tread allowed, in metres, measured as the flight's plan length divided by its
    /// steps.
    /// </summary>
    public const float MinTread = 0.25f;

    /// <summary>
    /// Narrowest flight allowed, in metres, so that the enemy gets up it.
    /// </summary>
    public const float MinFlightWidth = 1.1f;

    /// <summary>
    /// Returns the problems in the order the passes found them. LevelFileException prints only the
    /// first 12, so the order of these calls decides which ones a reader sees in a badly broken
    /// level.
    /// </summary>
    public static List<string> Check(LevelData data)
    {
        var c = new Checker(data);
        c.Storeys();
        c.Rooms();
        c.Openings();
        c.Stairs();
        c.Furniture();
        c.Lights();
        c.Characters();
        c.Entries();
        return c.Problems;
    }

    /// <summary>
    /// Holds the state of a single check, so a new one is made for each level and Problems starts
    /// empty.
    /// </summary>
    private sealed class Checker(LevelData data)
    {
        /// <summary>
        /// Keeps the first storey of a repeated id, and room lookups also return the first match,
        /// so references to a duplicated id resolve to the earlier entry.
        /// </summary>
        private readonly LevelLayout _layout = new(data);
        public readonly List<string> Problems = new();

        private void Fail(string where, string what) => Problems.Add($"{where}: {what}");

        /// <summary>
        /// Three decimals at most and always a decimal point, whatever the machine's culture, so
        /// numbers in messages look as they do in the JSON.
        /// </summary>
        private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

        private static string P(Vector2 p) => $"[{F(p.X)}, {F(p.Y)}]";

        private static string P(Vector3 p) => $"[{F(p.X)}, {F(p.Y)}, {F(p.Z)}]";

        /// <summary>
        /// Lists the accepted words in the message, so a typing mistake can be put right without
        /// opening the code.
        /// </summary>
        private void Kind(string where, string kind, string[] known, string what)
        {
            if (!known.Contains(kind)) Fail(where, $"unknown {what} \"{kind}\" (known: {string.Join(", ", known)})");
        }

        /// <summary>
        /// The caller owns the set and thereby decides the scope in which ids must differ. Blank
        /// ids are not added, so two of them are reported as missing rather than as used twice.
        /// </summary>
        private void Unique(string where, string id, HashSet<string> seen)
        {
            if (string.IsNullOrWhiteSpace(id)) Fail(where, "has no id");
            else if (!seen.Add(id)) Fail(where, $"id \"{id}\" is used twice");
        }

        /// <summary>
        /// Reports a missing room and returns null, letting the caller skip whatever needs the
        /// room.
        /// </summary>
        private RoomData? RoomRef(string where, string id)
        {
            var r = _layout.Room(id);
            if (r is null) Fail(where, $"names room \"{id}\", which does not exist");
            return r;
        }

        private StoreyData? StoreyRef(string where, string id)
        {
            var s = _layout.Storey(id);
            if (s is null) Fail(where, $"names storey \"{id}\", which does not exist");
            return s;
        }

        /// <summary>
        /// RoomAt keeps points half a wall skin (0.075 m) clear of the room's edges: in a room
        /// ending at x 4, a point at 3.9 passes and one at 3.95 does not. Height may run from 5 cm
        /// below the floor up to the ceiling.
        /// </summary>
        private void InRoom(string where, Vector3 p)
        {
            if (_layout.RoomAt(p) is null) Fail(where, $"{P(p)} lies in no room (outside the walls or above a ceiling)");
        }

        public void Storeys()
        {
            if (data.Storeys.Length == 0) Fail("storeys", "there are none; a level needs at least one");
            var ids = new HashSet<string>();
            for (int i = 0; i < data.Storeys.Length; i++)
            {
                var s = data.Storeys[i];
                string w = $"storeys[{i}] \"{s.Id}\"";
                Unique(w, s.Id, ids);
                if (s.Height < 2.2f) Fail(w, $"height {F(s.Height)} m is too low to stand in (2.2 m at least)");
                if (s.Slab <= 0f || s.Ceiling <= 0f) Fail(w, "floor and ceiling slabs need a thickness above 0");
            }
        }

        public void Rooms()
        {
            var ids = new HashSet<string>();
            for (int i = 0; i < data.Rooms.Length; i++)
            {
                var r = data.Rooms[i];
                string w = $"rooms[{i}] \"{r.Id}\"";
                Unique(w, r.Id, ids);
                StoreyRef(w, r.Storey);
                // A span written from high to low gives a negative length, so this one test
                // catches reversed as well as narrow rooms.
                if (r.X.Y - r.X.X < 1f || r.Z.Y - r.Z.X < 1f)
                    Fail(w, $"spans x {P(r.X)} and z {P(r.Z)}; each must run from low to high over 1 m at least");
                if (r.Height is { } h && h < 2.2f) Fail(w, $"height {F(h)} m is too low to stand in");
                foreach (var (field, surface) in new[] { ("walls", r.Walls), ("floor", r.Floor), ("ceiling", r.Ceiling) })
                    Kind($"{w} {field}", surface, LevelKinds.Surfaces, "surface");
                // Comparing with earlier rooms only visits each pair once and blames the later
                // entry.
                for (int j = 0; j < i; j++)
                {
                    var o = data.Rooms[j];
                    // Shared length on both axes must exceed 1 cm. Rooms at x 0 to 4 and 4 to 8
                    // give 4 - 4 = 0, so neighbours may share a wall line.
                    bool plan = MathF.Min(r.X.Y, o.X.Y) - MathF.Max(r.X.X, o.X.X) > 0.01f &&
                                MathF.Min(r.Z.Y, o.Z.Y) - MathF.Max(r.Z.X, o.Z.X) > 0.01f;
                    // Rooms with the same plan on different storeys are fine as long as their
                    // heights do not intersect.
                    bool height = MathF.Min(_layout.Top(r), _layout.Top(o)) - MathF.Max(_layout.Bottom(r), _layout.Bottom(o)) > 0.01f;
                    if (plan && height) Fail(w, $"overlaps rooms[{j}] \"{o.Id}\"");
                }
            }
        }

        public void Openings()
        {
            for (int i = 0; i < data.Openings.Length; i++)
            {
                var o = data.Openings[i];
                string w = $"openings[{i}] ({o.Kind} at {P(o.At)})";
                Kind(w, o.Kind, LevelKinds.Openings, "opening");
                // Without its storey the gap has no known floor height, so the wall checks below
                // would measure from 0.
                if (StoreyRef(w, o.Storey) is null) continue;
                if (o.Width <= 0f || o.Height <= 0f) Fail(w, "needs a width and a height above 0");
                if (o.Kind == LevelKinds.Door && o.Width < MinDoorWidth)
                    Fail(w, $"is {F(o.Width)} m wide; doors need {F(MinDoorWidth)} m at least so the enemy gets through");
                if (o.Kind == LevelKinds.Door && o.Height < MinDoorHeight)
                    Fail(w, $"is {F(o.Height)} m high; doors need {F(MinDoorHeight)} m at least");
                if (o.Kind == LevelKinds.Exit && (o.Width < MinExitWidth || o.Height < MinExitHeight))
                    Fail(w, $"is {F(o.Width)} by {F(o.Height)} m; the exit door needs {F(MinExitWidth)} by {F(MinExitHeight)} m");
                var sides = _layout.SidesCutBy(o);
                // Two adjoining rooms each have a wall on the shared line, so a door between them
                // cuts two sides. Exits and windows must cut one, since a second would mean that
                // another room lies behind them.
                int wanted = o.Kind == LevelKinds.Door ? 2 : 1;
                if (sides.Count != wanted)
                {
                    string rooms = sides.Count == 0 ? "no room wall" : string.Join(", ", sides.Select(s => $"\"{s.Room.Id}\" {s.Edge}"));
                    Fail(w, o.Kind == LevelKinds.Door
                        ? $"lies on {rooms}; a door must join the walls of two rooms"
                        : $"lies on {rooms}; a {o.Kind} belongs in one outside wall");
                }
                var (bottom, top) = _layout.Span(o);
                // Runs even when the number of sides is wrong, so each wall that was found is
                // still measured.
                foreach (var s in sides)
                {
                    float along = s.AlongX ? o.At.X : o.At.Y;
                    // The gap must stay clear of the wall skins at both corners. A 1.1 m door
                    // centred at 5 covers 4.45 to 5.55, so its wall must start at 4.3 or lower and
                    // end at 5.7 or higher.
                    if (along - o.Width / 2 < s.From + LevelLayout.WallSkin || along + o.Width / 2 > s.To - LevelLayout.WallSkin)
                        Fail(w, $"runs past the end of \"{s.Room.Id}\"'s {s.Edge} wall");
                    if (top > _layout.Top(s.Room) + 0.001f) Fail(w, $"reaches above the ceiling of \"{s.Room.Id}\"");
                }
               
            }
        }

        public void Stairs()
        {
            var ids = new HashSet<string>();
            for (int i = 0; i < data.Stairs.Length; i++)
            {
                var s = data.Stairs[i];
                string w = $"stairs[{i}] \"{s.Id}\"";
                Unique(w, s.Id, ids);
                var room = RoomRef(w, s.Room);
                var upper = StoreyRef(w, s.Upper);
                var lower = StoreyRef(w, s.Lower);
                // The rise needs both storeys and the corner test needs the room, so nothing
                // further can be measured if one is missing.
                if (room is null || upper is null || lower is null) continue;
                float rise = upper.Floor - lower.Floor;
                var run = s.Bottom - s.Top;
                // True when exactly one component is near zero. A diagonal flight has none and a
                // flight whose top equals its bottom has two, so both are refused.
                bool straight = (MathF.Abs(run.X) < 1e-4f) != (MathF.Abs(run.Y) < 1e-4f);
                if (rise <= 0f) Fail(w, $"storey \"{s.Upper}\" is not above \"{s.Lower}\"");
                if (!straight) Fail(w, $"runs from {P(s.Top)} to {P(s.Bottom)}; a flight runs straight along x or z");
                if (s.Steps < 2) Fail(w, "needs 2 steps at least");
                // The divisions below only mean something for a rising, straight flight with a
                // usable step count.
                if (rise <= 0f || !straight || s.Steps < 2) continue;
                // There is one more riser than there are steps, because the last rise leads from
                // the top step onto the upper floor. A 3 m rise with 14 steps gives 3 / 15 = 0.2
                // m, just allowed, and a 3.5 m run gives treads of 3.5 / 14 = 0.25 m.
                float riser = rise / (s.Steps + 1), tread = run.Length() / s.Steps;
                if (riser > MaxRiser + 1e-4f)
                    Fail(w, $"steps rise {F(riser)} m; the player climbs {F(MaxRiser)} m at most (add steps)");
                if (tread < MinTread) Fail(w, $"treads are {F(tread)} m deep; {F(MinTread)} m at least (make the flight longer)");
                if (s.Width < MinFlightWidth) Fail(w, $"is {F(s.Width)} m wide; {F(MinFlightWidth)} m at least so the enemy gets up");
                // Half the flight's width, laid across its run: a flight along z is widened along
                // x.
                var half = (run.X == 0 ? Vector2.UnitX : Vector2.UnitY) * (s.Width / 2);
                // Inside compares strictly, so the margin is 1 cm less than the wall skin; a
                // flight flush against the skin then passes.
                foreach (var corner in new[] { s.Top + half, s.Top - half, s.Bottom + half, s.Bottom - half })
                    if (!LevelLayout.Inside(room, corner, LevelLayout.WallSkin - 0.01f)) Fail(w, $"corner {P(corner)} is outside room \"{room.Id}\"");
                // A landing left at zero on both axes counts as absent, which makes it optional.
                bool hasLanding = s.LandingX != Vector2.Zero || s.LandingZ != Vector2.Zero;
                if (hasLanding && (s.LandingX.X >= s.LandingX.Y || s.LandingZ.X >= s.LandingZ.Y))
                    Fail(w, "landing x and z must each run from low to high");
            }
        }

        public void Furniture()
        {
            for (int i = 0; i < data.Furniture.Length; i++)
            {
                var f = data.Furniture[i];
                string w = $"furniture[{i}] ({f.Kind} at {P(f.At)})";
                Kind(w, f.Kind, LevelKinds.Furniture, "furniture");
                if (f.Surface is { } s) Kind(w, s, LevelKinds.Surfaces, "surface");
                // Margin 0 lets a piece's position lie within the wall skin. Only that point is
                // tested, not the piece's extent.
                if (RoomRef(w, f.Room) is { } room && !LevelLayout.Inside(room, f.At, 0f)) Fail(w, $"stands outside room \"{room.Id}\"");
            }
            for (int i = 0; i < data.Decals.Length; i++)
            {
                var d = data.Decals[i];
                string w = $"decals[{i}] ({d.Kind} at {P(d.At)})";
                Kind(w, d.Kind, LevelKinds.Decals, "decal");
                if (d.Size <= 0f) Fail(w, "needs a size above 0");
                // Uses the default margin, so a decal's centre must lie clear of the wall skins,
                // unlike furniture.
                if (RoomRef(w, d.Room) is { } room && !LevelLayout.Inside(room, d.At)) Fail(w, $"lies outside room \"{room.Id}\"");
            }
        }

        public void Lights()
        {
            if (!IsColour(data.Look.Ambient) || !IsColour(data.Look.Fog)) Fail("look", "ambient and fog colours must be of the form #rrggbb");
            if (data.Look.FogEnd <= data.Look.FogStart) Fail("look", "fog must end farther away than it starts");
            for (int i = 0; i < data.Lights.Length; i++)
            {
                var l = data.Lights[i];
                string w = $"lights[{i}] ({l.Kind} at {P(l.At)})";
                Kind(w, l.Kind, LevelKinds.Lights, "light");
                if (!IsColour(l.Color)) Fail(w, $"colour \"{l.Color}\" is not of the form #rrggbb");
                if (l.Intensity < 0f || l.Range <= 0f) Fail(w, "needs an intensity of 0 or more and a range above 0");
                // Moonlight is exempt from lying in a room and needs an aim point instead; the
                // other lights must be inside one.
                if (l.Kind == LevelKinds.Moon)
                {
                    if (l.Aim is null) Fail(w, "moonlight needs an aim point (where it falls)");
                }
                else InRoom(w, l.At);
            }
        }

        public void Characters()
        {
            if (data.Player is { } p) InRoom("player", p.At);
            else Fail("player", "the level has no player start");
            // The enemy is optional, whereas a missing player start is a problem.
            if (data.Enemy is { } e) InRoom("enemy", e.At);
            var ids = new HashSet<string>();
            for (int i = 0; i < data.Waypoints.Length; i++)
            {
                var wp = data.Waypoints[i];
                string w = $"waypoints[{i}] \"{wp.Id}\"";
                Unique(w, wp.Id, ids);
                var room = _layout.RoomAt(wp.At);
                // RoomAt has already failed here, so InRoom is called just to report it. A point
                // found in a room may still hang anywhere up to the ceiling, hence the floor test
                // with its 5 cm tolerance.
                if (room is null) InRoom(w, wp.At);
                else if (MathF.Abs(wp.At.Y - _layout.Bottom(room)) > 0.05f)
                    Fail(w, $"y {F(wp.At.Y)} is not on the floor of room \"{room.Id}\" ({F(_layout.Bottom(room))})");
            }
        }

        public void Entries()
        {
            // Shared by hurdles, tools and props, so an id may not be repeated even across these
            // three lists.
            var ids = new HashSet<string>();
            // Filled completely before feeds and tools are checked, so an entry may refer to a
            // hurdle that stands later in the file. TryAdd keeps the first of two equal ids, where
            // Add would throw.
            var hurdles = new Dictionary<string, HurdleData>();
            for (int i = 0; i < data.Hurdles.Length; i++)
            {
                var h = data.Hurdles[i];
                string w = $"hurdles[{i}] \"{h.Id}\"";
                Unique(w, h.Id, ids);
                hurdles.TryAdd(h.Id, h);
                Kind(w, h.Kind, LevelKinds.Hurdles, "hurdle");
                InRoom(w, h.At);
                if (h.Kind == LevelKinds.Wiring && (h.Size.X <= 0f || h.Size.Y <= 0f || h.Wires < 1))
                    Fail(w, "wiring needs a size [width, height] and 1 live wire at least");
            }
            for (int i = 0; i < data.Hurdles.Length; i++)
            {
                var h = data.Hurdles[i];
                string w = $"hurdles[{i}] \"{h.Id}\"";
                // The null test comes first because the dictionary does not accept a null key.
                if (h.Kind == LevelKinds.PowerBox && (h.Feeds is null || !hurdles.TryGetValue(h.Feeds, out var fed) || fed.Kind != LevelKinds.Wiring))
                    Fail(w, $"feeds \"{h.Feeds}\", which is no wiring");
                if (h.Kind == LevelKinds.Wiring)
                {
                    // Counts the boxes that name this wiring: 2 live wires with 1 box fail, while
                    // 2 wires with 3 boxes pass.
                    int boxes = data.Hurdles.Count(b => b.Kind == LevelKinds.PowerBox && b.Feeds == h.Id);
                    if (boxes < h.Wires) Fail(w, $"has {h.Wires} live wires but only {boxes} power boxes feed it; it could never be cut off");
                }
            }
            for (int i = 0; i < data.Tools.Length; i++)
            {
                var t = data.Tools[i];
                string w = $"tools[{i}] \"{t.Id}\"";
                Unique(w, t.Id, ids);
                Kind(w, t.Kind, LevelKinds.Tools, "tool");
                if (t.Opens.Length == 0) Fail(w, "opens nothing");
                foreach (var id in t.Opens)
                    if (!hurdles.ContainsKey(id)) Fail(w, $"opens \"{id}\", which is no hurdle");
                if (t.Places.Length == 0) Fail(w, "has no place to lie");
                // Each possible place is tested, not just the first, and the message carries its
                // index.
                for (int k = 0; k < t.Places.Length; k++) InRoom($"{w} places[{k}]", t.Places[k].At);
            }
            for (int i = 0; i < data.Pickups.Length; i++)
            {
                var p = data.Pickups[i];
                string w = $"pickups[{i}] ({p.Kind})";
                Kind(w, p.Kind, LevelKinds.Pickups, "pickup");
                InRoom(w, p.At);
            }
            for (int i = 0; i < data.Props.Length; i++)
            {
                var p = data.Props[i];
                string w = $"props[{i}] \"{p.Id}\"";
                Unique(w, p.Id, ids);
                Kind(w, p.Kind, LevelKinds.Props, "prop");
                InRoom(w, p.At);
            }
        }

        /// <summary>
        /// Accepts "#" and exactly six hex digits in either case, such as #ffcc00; short forms and
        /// an alpha pair fail on length.
        /// </summary>
        private static bool IsColour(string s) =>
            s.Length == 7 && s[0] == '#' && s.Skip(1).All(Uri.IsHexDigit);
    }
}
