using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Interaction;
using static Latchkey.Game.Content.PrefabPieces;

namespace Latchkey.Game.Content;

/// <summary>Small interactive props. Each builder takes a world pose (front toward -Z) and an optional parent that keeps it.</summary>
public static class PropPrefabs
{
    private static readonly Vector3 CabinetSize = new(0.62f, 0.92f, 0.42f);
    private const float Board = 0.02f;

    private static Mesh? s_carcass, s_cabinetDoor, s_hand;
    private static AnimationClip? s_openCabinet;

    /// <summary>
    /// A small cabinet standing on <paramref name="position"/> with a door hinged on its left. The door carries
    /// the tap: it opens and closes with the clip "OpenCabinet". Things put inside can be tapped once it is open.
    /// </summary>
    public static PlayAnimation Cabinet(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Root("Cabinet", position, rotation, parent);
        Show(o, s_carcass ??= CarcassMesh(), PropMaterials.Wood);
        var s = CabinetSize;
        // The carcass is solid board by board, so the inside stays reachable once the door is open.
        SolidBoard("Back", o, new Vector3(s.X, s.Y, Board), new Vector3(0, s.Y * 0.5f, s.Z * 0.5f - Board * 0.5f));
        SolidBoard("Left", o, new Vector3(Board, s.Y, s.Z), new Vector3(-s.X * 0.5f + Board * 0.5f, s.Y * 0.5f, 0));
        SolidBoard("Right", o, new Vector3(Board, s.Y, s.Z), new Vector3(s.X * 0.5f - Board * 0.5f, s.Y * 0.5f, 0));
        SolidBoard("Top", o, new Vector3(s.X, Board, s.Z), new Vector3(0, s.Y - Board * 0.5f, 0));
        SolidBoard("Bottom", o, new Vector3(s.X, Board * 3f, s.Z), new Vector3(0, Board * 1.5f, 0));
        SolidBoard("Shelf", o, new Vector3(s.X - 2 * Board, Board, s.Z - Board), new Vector3(0, s.Y * 0.5f, Board * 0.5f));

        var door = Child("Door", o.Transform, new Vector3(-s.X * 0.5f, s.Y * 0.5f, -s.Z * 0.5f - 0.012f));
        Show(door, s_cabinetDoor ??= CabinetDoorMesh(), PropMaterials.Wood);
        Solid(door, new Vector3(s.X, s.Y - 0.02f, 0.025f), new Vector3(s.X * 0.5f, 0, 0));
        door.AddComponent<Animation>(a => a.Clips.Add(s_openCabinet ??= OpenCabinetClip()));
        door.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.MaxDistance = 14f;
        });
        return door.AddComponent<PlayAnimation>(p =>
        {
            p.openClip = GameSounds.CabinetOpen;
            p.closeClip = GameSounds.CabinetClose;
        });
    }

    /// <summary>A pale pointing hand that pulses over something to tap; tapped, it goes away. It points down its local -Y.</summary>
    public static ShowHand HandMarker(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Root("Hand Marker", position, rotation, parent);
        Show(o, s_hand ??= HandMesh(), PropMaterials.Marker);
        Solid(o, new Vector3(0.12f, 0.18f, 0.05f));
        return o.AddComponent<ShowHand>(h =>
        {
            h.startSize = 1.2f;
            h.endSize = 1.5f;
            h.duration = 0.6f;
        });
    }

    private static void SolidBoard(string name, SceneObject cabinet, Vector3 size, Vector3 center) =>
        Solid(Child(name, cabinet.Transform, center), size);

    private static Mesh CarcassMesh()
    {
        var s = CabinetSize;
        var tone = new Color(0.8f, 0.72f, 0.66f);
        return new MeshParts()
            .Add(Primitives.Box(s.X, s.Y, Board), new Vector3(0, s.Y * 0.5f, s.Z * 0.5f - Board * 0.5f), tone * 0.7f)
            .Add(Primitives.Box(Board, s.Y, s.Z), new Vector3(-s.X * 0.5f + Board * 0.5f, s.Y * 0.5f, 0), tone)
            .Add(Primitives.Box(Board, s.Y, s.Z), new Vector3(s.X * 0.5f - Board * 0.5f, s.Y * 0.5f, 0), tone)
            .Add(Primitives.Box(s.X + 0.03f, Board, s.Z + 0.02f), new Vector3(0, s.Y - Board * 0.5f, -0.01f), tone)
            .Add(Primitives.Box(s.X, Board * 3f, s.Z), new Vector3(0, Board * 1.5f, 0), tone * 0.85f)
            .Add(Primitives.Box(s.X - 2 * Board, Board, s.Z - Board), new Vector3(0, s.Y * 0.5f, Board * 0.5f), tone * 0.8f)
            .Build("Cabinet");
    }

    // The door's pivot is its hinge edge; the panel runs along +X from there.
    private static Mesh CabinetDoorMesh()
    {
        var s = CabinetSize;
        return new MeshParts()
            .Add(Primitives.Box(s.X - 0.01f, s.Y - 0.03f, Board), new Vector3(s.X * 0.5f, 0, 0), new Color(0.75f, 0.66f, 0.6f))
            .Add(Primitives.Box(s.X - 0.12f, s.Y - 0.16f, 0.006f), new Vector3(s.X * 0.5f, 0, -Board * 0.5f - 0.002f), new Color(0.55f, 0.47f, 0.42f))
            .Add(Primitives.Sphere(0.018f, 10, 6), new Vector3(s.X - 0.06f, 0, -Board * 0.5f - 0.02f), PropMaterials.Brass)
            .Add(Primitives.Box(0.01f, 0.06f, 0.01f), new Vector3(0.005f, s.Y * 0.3f, 0), PropMaterials.Iron)
            .Add(Primitives.Box(0.01f, 0.06f, 0.01f), new Vector3(0.005f, -s.Y * 0.3f, 0), PropMaterials.Iron)
            .Build("Cabinet Door");
    }

    /// <summary>The door swings out (toward -Z) about its hinge, closed at the start, open at the end.</summary>
    private static AnimationClip OpenCabinetClip()
    {
        var clip = new AnimationClip("OpenCabinet");
        clip.AddRotationKey("", 0f, Vector3.Zero);
        clip.AddRotationKey("", 0.9f, new Vector3(0, 105, 0));
        return clip;
    }

    private static Mesh HandMesh()
    {
        // Palm, a long index finger pointing down, three curled fingers and a thumb.
        var skin = Color.White;
        var parts = new MeshParts()
            .Add(Primitives.Box(0.06f, 0.065f, 0.022f), new Vector3(0, 0.03f, 0), skin)
            .Add(Primitives.Capsule(0.0085f, 0.075f, 10, 3), new Vector3(-0.02f, -0.035f, 0), skin)
            .Add(Primitives.Capsule(0.01f, 0.05f, 10, 3), new Vector3(0.04f, 0.03f, -0.004f), new Vector3(0, 0, 35), skin);
        for (int i = 0; i < 3; i++)
            parts.Add(Primitives.Capsule(0.0085f, 0.03f, 8, 3), new Vector3(-0.002f + i * 0.018f, -0.006f, -0.012f), new Vector3(70, 0, 0), skin * 0.9f);
        return parts.Build("Hand");
    }
}
