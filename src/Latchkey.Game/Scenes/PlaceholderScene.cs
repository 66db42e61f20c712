/*
 * Supplies a scene-building delegate that furnishes one fixed room in code and puts a given name
 * over it. Builder sets the look and the camera, calls BuildRoom for the geometry and lights, then
 * adds a PlaceholderLabel that draws the name. BuildRoom makes its materials first and places the
 * boxes and shapes with the RoomKit helpers. Positions are measured from the middle of the floor,
 * with y = 0 at its surface, and many are derived from Width, Depth and Height.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content;
using static Latchkey.Game.Content.RoomKit;

namespace Latchkey.Game.Scenes;

/// <summary>
/// A stand-in for a scene whose content is not built yet: a small dark room lit by a table lamp, a failing
/// bulb and moonlight through a window, with the scene's name over it.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>
    /// Inner size of the room. The shell, window wall and corner pieces follow these values, but
    /// the camera, table and bulb have fixed coordinates and must be checked when the size changes.
    /// </summary>
    private const float Width = 6f, Depth = 7f, Height = 2.7f;

    /// <summary>
    /// Nothing is built until the returned delegate runs, and each run creates a new set of
    /// objects. The scene passed in is not used.
    /// </summary>
    public static Action<Scene> Builder(string name) => _ =>
    {
        // Shared by the fog and the camera's background, so distant surfaces fade into the same
        // colour that shows where nothing is drawn.
        var fogColor = new Color(0.012f, 0.012f, 0.018f);
        Look(new Color(0.07f, 0.064f, 0.075f), fogColor, 1.5f, 13f);

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Inside the front left corner, 0.9 from the left wall and 0.6 from the front wall,
        // looking across the room to the right of the back wall.
        cam.Transform.Position = new Vector3(-2.1f, 1.6f, -2.9f);
        cam.Transform.LookAt(new Vector3(1.1f, 0.95f, 2.4f));
        var camera = cam.AddComponent<Camera>();
        camera.Background = fogColor;
        camera.FieldOfView = 62f;

        BuildRoom();
        new SceneObject("Label").AddComponent<PlaceholderLabel>().Text = name;
    };

    private static void BuildRoom()
    {
        // The wallpaper's factor is tied to the wall height and the crate's to the 0.6 edge of the
        // crates below; change them together with those sizes.
        var floor = Surface("Floorboards", ProceduralTextures.Floorboards, 0.5f, new Color(0.9f, 0.85f, 0.8f), 0.25f);
        var wall = Surface("Wallpaper", ProceduralTextures.Wallpaper, 1f / Height, Color.White, 0.05f);
        var ceiling = Surface("Plaster", ProceduralTextures.Plaster, 0.5f, Color.White, 0.02f);
        var wood = Surface("Dark Wood", ProceduralTextures.DarkWood, 1.2f, Color.White, 0.35f);
        var crate = Surface("Crate", ProceduralTextures.Crate, 1f / 0.6f, Color.White, 0.05f);
        var brass = new Material("Brass") { Color = new Color(0.55f, 0.42f, 0.2f), Glossiness = 0.8f };
        var night = new Material("Night Sky") { Color = Color.Black, Emission = new Color(0.03f, 0.05f, 0.1f) };

        // Half sizes, 3 and 3.5. Boxes are placed by their centre, so each 0.1 thick slab is moved
        // out by 0.05 to put its inner face exactly on the room's limit.
        float hw = Width * 0.5f, hd = Depth * 0.5f;
        Box("Floor", new Vector3(Width, 0.1f, Depth), new Vector3(0, -0.05f, 0), floor);
        Box("Ceiling", new Vector3(Width, 0.1f, Depth), new Vector3(0, Height + 0.05f, 0), ceiling);
        Box("Back Wall", new Vector3(Width, Height, 0.1f), new Vector3(0, Height / 2, hd + 0.05f), wall);
        Box("Front Wall", new Vector3(Width, Height, 0.1f), new Vector3(0, Height / 2, -hd - 0.05f), wall);
        Box("Left Wall", new Vector3(0.1f, Height, Depth), new Vector3(-hw - 0.05f, Height / 2, 0), wall);
        // The right wall has a window: build it around the opening.
        const float winZ = -0.4f, winW = 1.1f, winBottom = 0.95f, winTop = 2.15f;
        // The opening runs from z = -0.95 to 0.15, which leaves 3.35 behind it and 2.55 in front;
        // with the 1.1 of the window that makes the full depth of 7.
        float backLen = hd - (winZ + winW / 2), frontLen = (winZ - winW / 2) + hd;
        Box("Right Wall Back", new Vector3(0.1f, Height, backLen), new Vector3(hw + 0.05f, Height / 2, hd - backLen / 2), wall);
        Box("Right Wall Front", new Vector3(0.1f, Height, frontLen), new Vector3(hw + 0.05f, Height / 2, -hd + frontLen / 2), wall);
        Box("Right Wall Below", new Vector3(0.1f, winBottom, winW), new Vector3(hw + 0.05f, winBottom / 2, winZ), wall);
        Box("Right Wall Above", new Vector3(0.1f, Height - winTop, winW), new Vector3(hw + 0.05f, (Height + winTop) / 2, winZ), wall);
        // Stands just outside the wall, whose outer face is at hw + 0.1, and glows faintly by
        // emission so the opening shows a night sky.
        Box("Night", new Vector3(0.02f, winTop - winBottom, winW), new Vector3(hw + 0.12f, (winBottom + winTop) / 2, winZ), night);
        // Reaches 0.14 into the room and 0.1 past the opening on each side.
        Box("Window Sill", new Vector3(0.22f, 0.05f, winW + 0.2f), new Vector3(hw - 0.03f, winBottom, winZ), wood);
        Box("Window Bar", new Vector3(0.04f, winTop - winBottom, 0.04f), new Vector3(hw + 0.06f, (winBottom + winTop) / 2, winZ), wood);
        Box("Window Rail", new Vector3(0.04f, 0.04f, winW), new Vector3(hw + 0.06f, (winBottom + winTop) / 2 + 0.1f, winZ), wood);

        // Skirting along the walls that the camera faces.
        Box("Skirting Back", new Vector3(Width, 0.12f, 0.03f), new Vector3(0, 0.06f, hd - 0.015f), wood);
        // Runs the full depth, while the right-hand skirting covers just the stretch behind the
        // window.
        Box("Skirting Left", new Vector3(0.03f, 0.12f, Depth), new Vector3(-hw + 0.015f, 0.06f, 0), wood);
        Box("Skirting Right", new Vector3(0.03f, 0.12f, backLen), new Vector3(hw - 0.015f, 0.06f, hd - backLen / 2), wood);

        // A door in the back wall.
        const float doorX = 1.5f;
        // The door's face is 0.055 in front of the wall and the skirting's 0.03, so the skirting
        // can run on behind the door without a cut.
        Box("Door", new Vector3(0.9f, 2.05f, 0.05f), new Vector3(doorX, 1.025f, hd - 0.03f), wood);
        // The offset of 0.49 is half the door's width plus half the post's, 0.45 + 0.04, so the
        // posts touch the door's edges. The top piece spans both: 2 × 0.53 = 1.06.
        Box("Door Frame Left", new Vector3(0.08f, 2.15f, 0.08f), new Vector3(doorX - 0.49f, 1.075f, hd - 0.03f), wood);
        Box("Door Frame Right", new Vector3(0.08f, 2.15f, 0.08f), new Vector3(doorX + 0.49f, 1.075f, hd - 0.03f), wood);
        Box("Door Frame Top", new Vector3(1.06f, 0.08f, 0.08f), new Vector3(doorX, 2.11f, hd - 0.03f), wood);
        // The centre lies one radius, 0.035, in front of the door's face, so the knob just touches
        // it.
        Shape("Door Knob", Primitives.Sphere(0.035f, 12, 8), new Vector3(doorX - 0.33f, 1.0f, hd - 0.09f), brass);

        // A table with a lamp on it.
        var table = new Vector3(0.5f, 0f, 1.4f);
        // The top spans 0.73 to 0.79 in height: the legs are 0.73 long to meet it, and the lamp's
        // origin is at 0.79 to stand on it.
        Box("Table Top", new Vector3(1.4f, 0.06f, 0.8f), table + new Vector3(0, 0.76f, 0), wood);
        foreach (var (lx, lz) in new[] { (-0.62f, -0.33f), (0.62f, -0.33f), (-0.62f, 0.33f), (0.62f, 0.33f) })
            Box("Table Leg", new Vector3(0.06f, 0.73f, 0.06f), table + new Vector3(lx, 0.365f, lz), wood);
        var lampAt = table + new Vector3(0.4f, 0.79f, 0.1f);
        Shape("Lamp Base", Primitives.Cylinder(0.08f, 0.03f, 16), lampAt + new Vector3(0, 0.015f, 0), brass);
        Shape("Lamp Stem", Primitives.Cylinder(0.012f, 0.3f, 8), lampAt + new Vector3(0, 0.18f, 0), brass);
        var shade = new Material("Lamp Shade") { Color = new Color(0.35f, 0.22f, 0.12f), Emission = new Color(0.45f, 0.26f, 0.1f), Glossiness = 0f };
        Shape("Lamp Shade", Primitives.Cylinder(0.14f, 0.18f, 20), lampAt + new Vector3(0, 0.36f, 0), shade);
        // The shade spans 0.27 to 0.45 above the table top, so the light sits inside it, near the
        // lower rim.
        Lamp("Table Lamp", lampAt + new Vector3(0, 0.3f, 0), new Color(1f, 0.62f, 0.3f), 1.9f, 5.5f);

        // A knocked-over chair by the table.
        var chair = new SceneObject("Chair");
        chair.Transform.Position = table + new Vector3(-1.05f, 0.22f, -0.35f);
        chair.Transform.EulerAngles = new Vector3(0, 35f, 90f);
        // Parts are given in the frame of an upright chair with the seat at its origin; the
        // parent's position and rotation tip them over together.
        Box("Chair Seat", new Vector3(0.45f, 0.04f, 0.45f), Vector3.Zero, wood, chair.Transform);
        Box("Chair Back", new Vector3(0.45f, 0.5f, 0.04f), new Vector3(0, 0.27f, 0.2f), wood, chair.Transform);
        foreach (var (lx, lz) in new[] { (-0.2f, -0.2f), (0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, 0.2f) })
            Box("Chair Leg", new Vector3(0.04f, 0.44f, 0.04f), new Vector3(lx, -0.24f, lz), wood, chair.Transform);

        // Crates in the far corner and a tall cupboard on the left wall.
        Box("Crate", new Vector3(0.6f, 0.6f, 0.6f), new Vector3(hw - 0.45f, 0.3f, hd - 0.5f), crate, yaw: 8f);
        // Its centre at 0.9 rests it on the first crate, whose top is at 0.6.
        Box("Crate", new Vector3(0.6f, 0.6f, 0.6f), new Vector3(hw - 0.5f, 0.9f, hd - 0.55f), crate, yaw: -14f);
        Box("Crate", new Vector3(0.6f, 0.6f, 0.6f), new Vector3(hw - 1.15f, 0.3f, hd - 0.45f), crate, yaw: 3f);
        Box("Cupboard", new Vector3(0.5f, 1.95f, 1.1f), new Vector3(-hw + 0.26f, 0.975f, 1.8f), wood);
        // Lies on the cupboard's front face, which is at -hw + 0.51, as a thin black line that
        // reads as the gap between two doors.
        Box("Cupboard Crack", new Vector3(0.01f, 1.8f, 0.01f), new Vector3(-hw + 0.515f, 0.99f, 1.8f), new Material("Gap") { Color = Color.Black, Glossiness = 0f });

        // A bare bulb on a cord, failing.
        var bulbAt = new Vector3(-0.5f, 2.15f, 0.4f);
        // The length and the midpoint both come from Height and bulbAt, so the cord reaches from
        // the ceiling to the bulb's centre: 0.55 long, centred at 2.425.
        Shape("Bulb Cord", Primitives.Cylinder(0.006f, Height - bulbAt.Y, 6), new Vector3(bulbAt.X, (Height + bulbAt.Y) / 2, bulbAt.Z), new Material("Cord") { Color = new Color(0.05f, 0.05f, 0.05f) });
        // Its glow comes from emission alone, so it dims with the light when the bulb cuts out.
        var glass = new Material("Bulb") { Color = new Color(0.15f, 0.13f, 0.1f), Emission = new Color(1f, 0.88f, 0.65f), Glossiness = 0f };
        Shape("Bulb", Primitives.Sphere(0.045f, 12, 8), bulbAt, glass, isStatic: false);
        // The light hangs 0.06 below the bulb's centre, which is outside the glass of radius
        // 0.045.
        var bulb = Lamp("Bulb Light", bulbAt - new Vector3(0, 0.06f, 0), new Color(1f, 0.8f, 0.55f), 1.4f, 6.5f);
        var flicker = bulb.Owner.AddComponent<FlickeringLight>();
        flicker.Target = bulb;
        flicker.Glow = glass;
        // Read back from the light, so a new intensity in the Lamp call carries over to the
        // flicker.
        flicker.BaseIntensity = bulb.Intensity;
        flicker.Seed = 3;

        // Cold moonlight falling in through the window.
        var moon = new SceneObject("Moonlight");
        moon.Transform.Position = new Vector3(hw + 1.2f, 2.9f, winZ - 0.2f);
        // The beam's axis crosses the wall's inner face at about y = 1.93, z = -0.43, within the
        // opening; moving the window's height or the light means checking this again.
        moon.Transform.LookAt(new Vector3(0.6f, 0f, winZ + 0.3f));
        var m = moon.AddComponent<Light>();
        m.Type = LightType.Spot;
        m.Color = new Color(0.45f, 0.55f, 0.95f);
        m.Intensity = 4f;
        m.Range = 9f;
        m.SpotAngle = 50f;
    }
}
