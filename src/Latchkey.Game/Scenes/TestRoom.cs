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

    public static TestRoomParts Build()
    {
        Look();
        var m = new Materials();
        Shell(m);
        var door = ExitDoor(m);
        Lights(m);
        var play = PlayScene.Build();
        var floor = new Bounds(At(-Width / 2, 0, FrontZ), At(Width / 2, 0, BackZ));
        Vector3[] patrol = [At(1.5f, 0, 0.8f), At(-1.5f, 0, 0.8f), At(-1.5f, 0, -8.2f), At(1.5f, 0, -8.2f)];
        Vector3[] pickups = [At(-1.8f, 0.05f, 0.9f), At(1.8f, 0.05f, -1.2f), At(-1.8f, 0.05f, -6.6f)];
        return new TestRoomParts(play, floor, patrol, pickups, door);
    }

    private sealed class Materials
    {
        public readonly Material Floor = Surface("Floorboards", ProceduralTextures.Floorboards, 0.5f, new Color(0.85f, 0.8f, 0.75f), 0.25f);
        public readonly Material Wall = Surface("Wallpaper", ProceduralTextures.Wallpaper, 1f / Height, new Color(0.8f, 0.78f, 0.74f), 0.05f);
        public readonly Material Ceiling = Surface("Plaster", ProceduralTextures.Plaster, 0.5f, Color.White, 0.02f);
        public readonly Material Wood = Surface("Dark Wood", ProceduralTextures.DarkWood, 1.2f, Color.White, 0.35f);
        public readonly Material Cord = new("Cord") { Color = new Color(0.08f, 0.07f, 0.06f), Glossiness = 0f };
        public readonly Material Exit = new("Exit Sign") { Color = new Color(0.2f, 0f, 0f), Emission = new Color(0.9f, 0.05f, 0.03f), Glossiness = 0f };
    }

    private static void Look()
    {
        var fog = new Color(0.01f, 0.01f, 0.014f);
        new SceneObject("Look").AddComponent<RenderSettingsHolder>().Settings = new RenderSettings
        {
            Ambient = new Color(0.06f, 0.055f, 0.065f),
            Fog = true,
            FogColor = fog,
            FogStart = 2f,
            FogEnd = 14f,
        };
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
        Box("Door Frame Left", new Vector3(0.08f, doorH, 0.26f), At(doorW / 2 + 0.04f, doorH / 2, FrontZ - 0.1f), m.Wood);
        Box("Door Frame Right", new Vector3(0.08f, doorH, 0.26f), At(-doorW / 2 - 0.04f, doorH / 2, FrontZ - 0.1f), m.Wood);
        Box("Door Frame Top", new Vector3(doorW + 0.16f, 0.08f, 0.26f), At(0, doorH + 0.04f, FrontZ - 0.1f), m.Wood);
        Shape("Exit Sign", Primitives.Box(0.5f, 0.16f, 0.03f), At(0, doorH + 0.3f, FrontZ + 0.02f), m.Exit);

        // Skirting and a rail along the long walls.
        Box("Skirting Left", new Vector3(0.03f, 0.12f, Length), At(hw - 0.015f, 0.06f, midZ), m.Wood);
        Box("Skirting Right", new Vector3(0.03f, 0.12f, Length), At(-hw + 0.015f, 0.06f, midZ), m.Wood);
    }

    private static ExitDoor ExitDoor(Materials m)
    {
        var panel = Box("Exit Door", new Vector3(1.04f, 2.1f, 0.06f), At(0, 1.05f, FrontZ - 0.12f), m.Wood);
        Shape("Door Knob", Primitives.Sphere(0.035f, 12, 8), new Vector3(-0.4f, 0f, 0.06f), new Material("Brass") { Color = new Color(0.55f, 0.42f, 0.2f), Glossiness = 0.8f }, parent: panel.Transform);
        return panel.AddComponent<ExitDoor>(d => d.lockedClip = PlaceholderClips.Land);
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
}
