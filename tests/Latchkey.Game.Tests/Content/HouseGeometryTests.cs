/*
 * Probes the built house with physics rays and a simulated player to show that it is closed, solid
 * and walkable. The room tests cast rays from inside each room at points derived from the layout
 * and collect the misses, so one failure lists up to ten places. The collider test compares solid
 * bounds with drawn bounds. These share one house and must call Current() first, because scene
 * queries and raycasts act on the current runtime; the two player tests build their own world with
 * a rig.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content;
using Latchkey.Game.Content.Level;
using Latchkey.Game.Flow;
using EnginePhysics = Latchkey.Engine.Physics.Physics;

namespace Latchkey.Game.Tests.Content;

public class HouseGeometryTests(HouseFixture fixture) : IClassFixture<HouseFixture>
{
    private const float Skin = LevelLayout.WallSkin;

    /// <summary>
    /// Yields floor points as (x, z), with z in the vector's Y. The extra 1e-3 keeps the last point
    /// of a row when repeated adding of the step overshoots it slightly.
    /// </summary>
    private static IEnumerable<Vector2> Grid(RoomData r, float step, float inset)
    {
        for (float x = r.X.X + inset; x <= r.X.Y - inset + 1e-3f; x += step)
            for (float z = r.Z.X + inset; z <= r.Z.Y - inset + 1e-3f; z += step)
                yield return new Vector2(x, z);
    }

    [Fact]
    public void EveryRoomHasASolidFloorUnderAllOfIt()
    {
        var house = fixture.Current().House;
        var holes = new List<string>();
        foreach (var room in house.Data.Rooms)
        {
            float bottom = house.Layout.Bottom(room);
            foreach (var p in Grid(room, 0.5f, Skin + 0.05f))
            {
                // The ray starts 1.9 m above the floor and is 3 m long, so it ends 1.1 m below it.
                // Through a hole it may hit something lower down, which is why the height of the
                // hit is checked too.
                var from = new Vector3(p.X, bottom + 1.9f, p.Y);
                // Anything hit on the way down is fine (furniture, steps); a miss or a drop below the floor is a hole.
                if (!EnginePhysics.Raycast(from, -Vector3.UnitY, out var hit, 3f) || hit.Point.Y < bottom - 0.01f)
                    holes.Add($"{room.Id} at [{p.X:0.##}, {p.Y:0.##}]");
            }
        }
        Assert.True(holes.Count == 0, "holes in the floor: " + string.Join("; ", holes.Take(10)));
    }

    [Fact]
    public void WallsWindowsAndCeilingsCloseEveryRoomAndOnlyDoorsLetThrough()
    {
        var house = fixture.Current().House;
        var layout = house.Layout;
        var gaps = new List<string>();
        foreach (var room in house.Data.Rooms)
        {
            float bottom = layout.Bottom(room), top = layout.Top(room);
            foreach (var side in LevelLayout.Sides(room))
            {
                // Windows are left out of the doors on purpose: a ray at a window must still hit
                // something solid.
                var doors = house.Data.Openings.Where(o => o.Kind != LevelKinds.Window && layout.SidesCutBy(o).Contains(side)).ToList();
                for (float a = side.From + Skin + 0.2f; a < side.To - Skin - 0.1f; a += 0.4f)
                    for (float y = bottom + 0.3f; y < top - 0.2f; y += 0.7f)
                    {
                        if (doors.Any(d => InGap(d, layout, side, a, y))) continue;
                        // The ray starts half a metre inside the wall's inner face and ends 5 cm
                        // beyond the room's line. With the line at 0 and the room on the positive
                        // side, it runs from Skin + 0.5 to -0.05.
                        float inner = side.Line + side.Inward * (Skin + 0.5f);
                        var from = side.AlongX ? new Vector3(a, y, inner) : new Vector3(inner, y, a);
                        // Inward is the sign that points into the room, so negating it aims the
                        // ray out through the wall.
                        var toward = (side.AlongX ? Vector3.UnitZ : Vector3.UnitX) * -side.Inward;
                        if (!EnginePhysics.Raycast(from, toward, out _, 0.5f + Skin + 0.05f))
                            gaps.Add($"{room.Id} {side.Edge} wall at {a:0.##}, height {y - bottom:0.#}");
                    }
            }
            // The upward ray covers from 0.5 m below the room's top to 0.1 m above it, and a hit
            // more than 1 cm above the top counts as a gap.
            foreach (var p in Grid(room, 1f, Skin + 0.3f))
                if (!EnginePhysics.Raycast(new Vector3(p.X, top - 0.5f, p.Y), Vector3.UnitY, out var up, 0.6f) || up.Point.Y > top + 0.01f)
                    gaps.Add($"{room.Id} ceiling at [{p.X:0.##}, {p.Y:0.##}]");
        }
        Assert.True(gaps.Count == 0, "open to the outside: " + string.Join("; ", gaps.Take(10)));
    }

    /// <summary>
    /// Tells whether a wall point lies in a doorway. The margins of 10 cm sideways and 5 cm in
    /// height spare rays that would graze the frame: a door 0.9 m wide excuses points within 0.55 m
    /// of its middle.
    /// </summary>
    private static bool InGap(OpeningData o, LevelLayout layout, RoomSide side, float along, float y)
    {
        var (bottom, top) = layout.Span(o);
        float middle = side.AlongX ? o.At.X : o.At.Y;
        return MathF.Abs(along - middle) < o.Width / 2 + 0.1f && y < top + 0.05f && y > bottom - 0.05f;
    }

    [Fact]
    public void NothingSolidIsInvisible()
    {
        fixture.Current();
        var unseen = new List<string>();
        foreach (var c in SceneObject.FindObjectsByType<Collider>())
        {
            // A character controller is a body with no mesh of its own, and a collider on a drawn
            // object is taken as visible.
            if (c is CharacterController || c.Owner.GetComponent<MeshRenderer>() is not null) continue;
            // A collider over parts drawn separately must lie within what its piece draws.
            var seen = DrawnBounds(c.Transform.Parent ?? c.Transform);
            var b = c.Bounds;
            const float slack = 0.05f;
            // A piece that draws nothing has null bounds and is reported at once; otherwise the
            // collider may stick out by at most 5 cm on any side.
            if (seen is not { } s || b.Min.X < s.Min.X - slack || b.Min.Y < s.Min.Y - slack || b.Min.Z < s.Min.Z - slack ||
                b.Max.X > s.Max.X + slack || b.Max.Y > s.Max.Y + slack || b.Max.Z > s.Max.Z + slack)
                unseen.Add($"{c.Owner.Name} under {c.Transform.Parent?.Owner.Name}");
        }
        Assert.True(unseen.Count == 0, "colliders with nothing drawn around them: " + string.Join("; ", unseen.Take(10)));
    }

    /// <summary>
    /// Joins the world-space bounds of every mesh under the piece, inactive ones included, and
    /// returns null when there is none.
    /// </summary>
    private static Bounds? DrawnBounds(Transform piece)
    {
        Bounds? all = null;
        foreach (var r in piece.Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Owner.GetComponent<MeshFilter>()?.Mesh is not { } mesh) continue;
            var b = mesh.Bounds.Transform(r.Transform.LocalToWorldMatrix);
            all = all is { } a ? a.Encapsulate(b) : b;
        }
        return all;
    }

    [Fact]
    public void ThePlayerStandsAtTheStartPoseWithoutFalling()
    {
        // A separate world is built here because the shared house has not been given this start
        // pose. Building it is one reason the shared fixture has to be made current again.
        var world = new HouseWorld(GameController.StartPosition, GameController.StartEulerAngles.Y);
        var body = world.Rig!.Root.Transform;

        world.Sim.Advance(2f);

        Assert.Equal(GameController.StartPosition.Y, body.Position.Y, 0.01f);
        // The height alone could match while the body hangs in the air, so ground contact is
        // checked as well.
        Assert.True(world.Rig.Mover.IsGrounded);
        Assert.Equal("bedroom", world.House.Layout.RoomAt(body.Position)!.Id);
    }

    [Fact]
    public void ThePlayerWalksUpTheCellarStairsAndBackDown()
    {
        // This is a point at the feet; the body's own position lies StandingHeight above it, which
        // is added here and taken off again in Feet().
        var bottom = new Vector3(-6.75f, -2.525f, 19.4f);
        // Facing north-to-south (yaw 180): forward is toward the landing.
        var world = new HouseWorld(bottom + new Vector3(0, PlayerPrefab.StandingHeight, 0), 180f);
        var body = world.Rig!.Root.Transform;
        float Feet() => body.Position.Y - PlayerPrefab.StandingHeight;

        world.Sim.Input.SetAxis("Vertical", 1f);
        // With yaw 180, walking forward lowers Z, from 19.4 to below 13. StepUntil gives false
        // when the time runs out, which means the player got stuck.
        Assert.True(world.Sim.StepUntil(() => body.Position.Z < 13.0f, 12f), $"stuck at {body.Position}");
        world.Sim.Input.SetAxis("Vertical", 0f);
        // The half second without input lets the body come to rest before its height is read. The
        // climb from -2.525 to 0.475 is 3 m.
        world.Sim.Advance(0.5f);
        Assert.Equal(0.475f, Feet(), 0.02f);
        Assert.True(world.Rig.Mover.IsGrounded);

        // The player walks backward without turning, so the descent also tests steps taken in
        // reverse.
        world.Sim.Input.SetAxis("Vertical", -1f);
        Assert.True(world.Sim.StepUntil(() => body.Position.Z > 19f, 12f), $"stuck at {body.Position}");
        world.Sim.Input.SetAxis("Vertical", 0f);
        world.Sim.Advance(0.5f);
        Assert.Equal(-2.525f, Feet(), 0.02f);
    }
}
