using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content;
using Latchkey.Game.Flow;
using Latchkey.Game.Interaction;
using static Latchkey.Game.Content.RoomKit;

namespace Latchkey.Game.Scenes;

/// <summary>
/// The development room around the start pose: a long, low room that ends in the exit door. Down its
/// middle, at eye height and one behind the other, hang the key, a chained padlock, the code, a chained
/// code lock and the crowbar, and a plank is nailed across the door, so each one taken or knocked away
/// shows the next. Power boxes feed live wires in front of a cabinet on the left; the pliers lie on a
/// table on the right.
/// </summary>
public static class TestRoom
{
    public const string SceneName = "TestRoom";

    public const float Width = 4.4f, Length = 10.8f, Height = 2.7f;

    /// <summary>Behind the start pose, and how far ahead (-Z) the exit wall stands.</summary>
    public const float BackZ = 1.6f, FrontZ = -9.2f;

    /// <summary>The floor's height: the player stands on it at the start pose.</summary>
    public static float FloorY => GameController.StartPosition.Y - PlayerPrefab.StandingHeight;

    /// <summary>Eye height above the floor, where the things on the middle line hang.</summary>
    public static float EyeHeight => PlayerPrefab.StandingHeight + PlayerPrefab.CameraOffset.Y;

    /// <summary>A point of the room: x to the start's left (+X), y above the floor, z ahead is negative.</summary>
    public static Vector3 At(float x, float y, float z) =>
        new(GameController.StartPosition.X + x, FloorY + y, GameController.StartPosition.Z + z);

    /// <summary>Where things on the middle line hang, counted ahead of the start (-Z).</summary>
    public const float KeyZ = -1.6f, PadlockZ = -2.8f, CodeNoteZ = -4.0f, CodeLockZ = -5.2f, CrowbarZ = -6.4f;

    /// <summary>Facing the start pose: the prefabs' fronts turned toward +Z.</summary>
    private static readonly Quaternion TowardStart = QuaternionX.Euler(0f, 180f, 0f);

    /// <summary>Flat-lying tools stood up on edge, their face toward the start.</summary>
    private static readonly Quaternion HungToward = QuaternionX.Euler(90f, 180f, 0f);

    public static TestRoomParts Build()
    {
        TestRoomParts? parts = null;
        foreach (var _ in Steps(p => parts = p)) { }
        return parts!;
    }

    /// <summary>
    /// The same build in pieces, for a scene builder to yield between (an asynchronous load then spreads the
    /// room's first-time work over frames); <paramref name="built"/> gets the parts at the end.
    /// </summary>
    public static IEnumerable<object?> Steps(Action<TestRoomParts>? built = null)
    {
        Look(new Color(0.06f, 0.055f, 0.065f), new Color(0.01f, 0.01f, 0.014f), 2f, 14f);
        var m = new Materials();
        Shell(m);
        var door = HurdlePrefabs.ExitDoor(At(0, 0, FrontZ - 0.1f), TowardStart);
        Lights(m);
        yield return null;
        MiddleLine(m);
        yield return null;
        PliersTable(m, PowerAndCabinet());
        yield return null;
        Bucket(m);
        yield return null;
        var play = PlayScene.Build();
        PlaySceneHints.AddTo(play, door);
        var floor = new Bounds(At(-Width / 2, 0, FrontZ), At(Width / 2, 0, BackZ));
        Vector3[] patrol = [At(1.5f, 0, 0.8f), At(-1.5f, 0, 0.8f), At(-1.5f, 0, -8.2f), At(1.5f, 0, -8.2f)];
        Vector3[] pickups = [At(-1.8f, 0.05f, 0.9f), At(1.8f, 0.05f, -1.2f), At(-1.8f, 0.05f, -6.6f)];
        built?.Invoke(new TestRoomParts(play, floor, patrol, pickups, door));
    }

    private sealed class Materials
    {
        public readonly Material Floor = Surface("Floorboards", ProceduralTextures.Floorboards, 0.5f, new Color(0.85f, 0.8f, 0.75f), 0.25f);
        public readonly Material Wall = Surface("Wallpaper", ProceduralTextures.Wallpaper, 1f / Height, new Color(0.8f, 0.78f, 0.74f), 0.05f);
        public readonly Material Ceiling = Surface("Plaster", ProceduralTextures.Plaster, 0.5f, Color.White, 0.02f);
        public readonly Material Wood = Surface("Dark Wood", ProceduralTextures.DarkWood, 1.2f, Color.White, 0.35f);
        public readonly Material Cord = new("Cord") { Color = new Color(0.08f, 0.07f, 0.06f), Glossiness = 0f };
        public readonly Material Iron = new("Iron") { Color = new Color(0.3f, 0.3f, 0.32f), Glossiness = 0.5f };
        public readonly Material Exit = new("Exit Sign") { Texture = ExitLetters(), Unlit = true, Glossiness = 0f };
    }

    private static void Shell(Materials m)
    {
        float hw = Width / 2, midZ = (BackZ + FrontZ) / 2;
        Box("Floor", new Vector3(Width + 0.4f, 0.2f, Length + 0.4f), At(0, -0.1f, midZ), m.Floor);
        Box("Ceiling", new Vector3(Width + 0.4f, 0.2f, Length + 0.4f), At(0, Height + 0.1f, midZ), m.Ceiling);
        Box("Left Wall", new Vector3(0.2f, Height, Length), At(hw + 0.1f, Height / 2, midZ), m.Wall);
        Box("Right Wall", new Vector3(0.2f, Height, Length), At(-hw - 0.1f, Height / 2, midZ), m.Wall);
        Box("Back Wall", new Vector3(Width, Height, 0.2f), At(0, Height / 2, BackZ + 0.1f), m.Wall);

        // The exit wall, built around the door's opening.
        const float doorW = 1.1f, doorH = 2.15f;
        float side = (Width - doorW) / 2;
        Box("Exit Wall Left", new Vector3(side, Height, 0.2f), At(hw - side / 2, Height / 2, FrontZ - 0.1f), m.Wall);
        Box("Exit Wall Right", new Vector3(side, Height, 0.2f), At(-hw + side / 2, Height / 2, FrontZ - 0.1f), m.Wall);
        Box("Exit Wall Above", new Vector3(doorW, Height - doorH, 0.2f), At(0, (Height + doorH) / 2, FrontZ - 0.1f), m.Wall);
        // The sign's face turned toward the room, so its letters read left to right.
        Shape("Exit Sign", Primitives.Quad(0.5f, 0.17f), At(0, doorH + 0.3f, FrontZ + 0.005f), m.Exit).Transform.LocalEulerAngles = new Vector3(0, 180, 0);

        // Skirting and a rail along the long walls.
        Box("Skirting Left", new Vector3(0.03f, 0.12f, Length), At(hw - 0.015f, 0.06f, midZ), m.Wood);
        Box("Skirting Right", new Vector3(0.03f, 0.12f, Length), At(-hw + 0.015f, 0.06f, midZ), m.Wood);
    }

    private static void Lights(Materials m)
    {
        // A bare bulb halfway down, failing; a red glow at the exit; cold light seeping in at the back.
        var bulbAt = At(0.6f, 2.25f, -3.4f);
        Shape("Bulb Cord", Primitives.Cylinder(0.006f, Height - 2.25f, 6), At(0.6f, (Height + 2.25f) / 2, -3.4f), m.Cord);
        var glass = new Material("Bulb") { Color = new Color(0.15f, 0.13f, 0.1f), Emission = new Color(1f, 0.85f, 0.6f), Glossiness = 0f };
        Shape("Bulb", Primitives.Sphere(0.045f, 12, 8), bulbAt, glass, isStatic: false);
        var bulb = Lamp("Bulb Light", bulbAt - new Vector3(0, 0.06f, 0), new Color(1f, 0.78f, 0.52f), 1.6f, 7f);
        bulb.Owner.AddComponent<FlickeringLight>(f =>
        {
            f.Target = bulb;
            f.Glow = glass;
            f.BaseIntensity = bulb.Intensity;
            f.Seed = 7;
        });
        Lamp("Exit Glow", At(0, 2.45f, FrontZ + 0.4f), new Color(1f, 0.12f, 0.08f), 1.1f, 4f);
        Lamp("Back Light", At(-1.2f, 2.3f, BackZ - 0.6f), new Color(0.5f, 0.58f, 0.9f), 0.6f, 5f);
    }

    /// <summary>
    /// The tools hang on cords from the ceiling and the locks on chains strung between posts, one behind the
    /// other at eye height, so each one taken or dropped uncovers the next; the plank bars the door itself.
    /// </summary>
    private static void MiddleLine(Materials m)
    {
        float eye = EyeHeight;
        var padlock = HurdlePrefabs.Padlock(At(0, eye, PadlockZ), TowardStart);
        var codeLock = HurdlePrefabs.CodeLock(At(0, eye, CodeLockZ), TowardStart);
        var plank = HurdlePrefabs.Plank(At(0, eye, FrontZ + 0.01f), TowardStart);
        Chain(padlock.Transform, PadlockZ, m);
        Chain(codeLock.Transform, CodeLockZ, m);

        Hung(ToolPrefabs.Key(At(0, eye, KeyZ), HungToward, [padlock]), m);
        Hung(ToolPrefabs.CodeNote(At(0, eye, CodeNoteZ), HungToward, [codeLock]), m);
        Hung(ToolPrefabs.Crowbar(At(0, eye, CrowbarZ), HungToward, [plank]), m);
    }

    /// <summary>A cord from the ceiling down to a hanging tool; only seen, so taps and steps pass it by.</summary>
    private static void Hung(HurdleRemover tool, Materials m)
    {
        var top = tool.Transform.Position + new Vector3(0, 0.05f, 0);
        float length = FloorY + Height - top.Y;
        Shape(tool.Owner.Name + " Cord", Primitives.Cylinder(0.004f, length, 6), top + new Vector3(0, length / 2, 0), m.Cord);
    }

    /// <summary>Two posts across the room and a chain between them through the lock; the chain goes with the lock.</summary>
    private static void Chain(Transform lockBody, float z, Materials m)
    {
        const float postX = 0.95f;
        Box("Post", new Vector3(0.1f, Height, 0.1f), At(postX, Height / 2, z), m.Wood);
        Box("Post", new Vector3(0.1f, Height, 0.1f), At(-postX, Height / 2, z), m.Wood);
        var link = Primitives.Box(0.05f, 0.012f, 0.012f);
        for (int side = -1; side <= 1; side += 2)
        {
            // From the lock's shackle up to a staple in the post.
            var from = lockBody.Position + new Vector3(0, 0.06f, 0);
            var to = At(side * (postX - 0.05f), EyeHeight + 0.18f, z);
            var along = to - from;
            var piece = Shape("Chain", link, from + along / 2, m.Iron, isStatic: false, parent: null);
            piece.Transform.LocalScale = new Vector3(along.Length() / 0.05f, 1f, 1f);
            piece.Transform.Rotation = QuaternionX.LookRotation(Vector3.Cross(along, Vector3.UnitY), Vector3.UnitY) * QuaternionX.Euler(0, 90, 0);
            piece.Transform.SetParent(lockBody, worldPositionStays: true);
        }
    }

    /// <summary>Two power boxes on the left wall feed live wires strung in front of a cabinet further on.</summary>
    private static ShockHurdle[] PowerAndCabinet()
    {
        var facingIn = QuaternionX.Euler(0f, 90f, 0f);
        float wall = Width / 2;
        PropPrefabs.Cabinet(At(wall - 0.22f, 0, -7.5f), facingIn);
        var wiring = HurdlePrefabs.LiveWiring(At(wall - 0.75f, 0.75f, -7.5f), facingIn, new Vector2(1.0f, 1.5f), wires: 2);
        return
        [
            HurdlePrefabs.PowerBox(At(wall - 0.07f, 1.35f, -3.4f), facingIn, wiring),
            HurdlePrefabs.PowerBox(At(wall - 0.07f, 1.35f, -4.6f), facingIn, wiring),
        ];
    }

    /// <summary>The pliers on a small table against the right wall, under a pulsing hand.</summary>
    private static void PliersTable(Materials m, ShockHurdle[] boxes)
    {
        float x = -Width / 2 + 0.4f, z = -2.2f, top = 0.78f;
        Box("Table Top", new Vector3(0.7f, 0.05f, 0.9f), At(x, top - 0.025f, z), m.Wood);
        foreach (var (lx, lz) in new[] { (-0.3f, -0.4f), (0.3f, -0.4f), (-0.3f, 0.4f), (0.3f, 0.4f) })
            Box("Table Leg", new Vector3(0.05f, top - 0.05f, 0.05f), At(x + lx, (top - 0.05f) / 2, z + lz), m.Wood);
        ToolPrefabs.CuttingPliers(At(x, top, z), QuaternionX.Euler(0f, 200f, 0f), boxes);
        PropPrefabs.HandMarker(At(x, top + 0.3f, z), TowardStart);
    }

    /// <summary>An old bucket that stands in a different corner each attempt.</summary>
    private static void Bucket(Materials m)
    {
        var bucket = Box("Bucket", new Vector3(0.3f, 0.34f, 0.3f), At(1.7f, 0.17f, 0.9f), m.Iron);
        bucket.AddComponent<Randomize>(r =>
        {
            r.randomPlace.Add(new Randomize.RandomPlace(At(1.7f, 0.17f, 0.9f), new Vector3(0, 20, 0)));
            r.randomPlace.Add(new Randomize.RandomPlace(At(-1.8f, 0.17f, -5.8f), new Vector3(0, -35, 0)));
            r.randomPlace.Add(new Randomize.RandomPlace(At(1.8f, 0.17f, -8.6f), new Vector3(0, 5, 0)));
            r.randomCount = r.randomPlace.Count;
        });
    }

    /// <summary>"EXIT" in lit red block letters on a dark red plate, five by seven pixels each.</summary>
    private static Texture2D ExitLetters()
    {
        string[] rows =
        [
            "#####.#...#.#####.#####",
            "#......#.#....#.....#..",
            "#......#.#....#.....#..",
            "####....#.....#.....#..",
            "#......#.#....#.....#..",
            "#......#.#....#.....#..",
            "#####.#...#.#####...#..",
        ];
        int w = rows[0].Length + 4, h = rows.Length + 4;
        var t = new Texture2D(w, h, "Exit Letters") { FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        var plate = new Color32(40, 2, 2, 255);
        var lit = new Color32(255, 40, 25, 255);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Rows are written top first; texture rows count from the bottom.
                int row = h - 3 - y, col = x - 2;
                bool on = row >= 0 && row < rows.Length && col >= 0 && col < rows[0].Length && rows[row][col] == '#';
                t.SetPixel(x, y, on ? lit : plate);
            }
        t.Apply();
        return t;
    }
}
