using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Interaction;
using static Latchkey.Game.Content.PrefabPieces;

namespace Latchkey.Game.Content;

/// <summary>
/// The hurdles between the player and the way out, and the exit door, built from primitives. Each builder
/// takes a world pose (the object's front faces -Z of that pose) and an optional parent that keeps the pose.
/// </summary>
public static class HurdlePrefabs
{
    /// <summary>How far the live wiring's hum is heard, metres.</summary>
    public const float WiresHeardFor = 7f;

    private static Mesh? s_padlock, s_codeLockBody, s_shackle, s_plank, s_powerBox, s_powerBoxBroken, s_exitDoor, s_hasp;

    /// <summary>A brass padlock hanging kinematic; its key drops it. <paramref name="position"/> is the lock body's centre.</summary>
    public static SimplePadockHurdle Padlock(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Root("Padlock", position, rotation, parent);
        Show(o, s_padlock ??= PadlockMesh(), PropMaterials.Metal);
        // A little larger than the lock, so a tap does not have to be exact.
        Solid(o, new Vector3(0.11f, 0.15f, 0.035f), new Vector3(0, 0.02f, 0));
        Hanging(o, 0.4f);
        KnocksWhenItLands(o);
        return o.AddComponent<SimplePadockHurdle>(h => h.interactClip = GameSounds.PadlockDrop);
    }

    /// <summary>
    /// The iron staple a lock hangs from, screwed to the door behind it: it stays when the lock drops, so the
    /// lock is seen to hang on something. Takes the lock's own pose.
    /// </summary>
    public static SceneObject Hasp(Vector3 lockPosition, Quaternion rotation, Transform? parent = null)
    {
        var o = Root("Hasp", lockPosition, rotation, parent);
        Show(o, s_hasp ??= HaspMesh(), PropMaterials.Metal);
        return o;
    }

    /// <summary>A four-wheel combination lock whose shackle (its "Handle" child) swings open once the code is known.</summary>
    public static CodePadlockHurdle CodeLock(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Root("Code Lock", position, rotation, parent);
        Show(o, s_codeLockBody ??= CodeLockBodyMesh(), PropMaterials.Metal);
        Solid(o, new Vector3(0.12f, 0.16f, 0.04f), new Vector3(0, 0.02f, 0));
        Hanging(o, 0.5f);
        KnocksWhenItLands(o);
        // The shackle turns about its right leg.
        var handle = Child("Handle", o.Transform, new Vector3(ShackleRadius, BodyHeight * 0.5f, 0));
        Show(handle, s_shackle ??= ShackleMesh(offsetToRightLeg: true), PropMaterials.Metal);
        return o.AddComponent<CodePadlockHurdle>(h =>
        {
            h.handle = handle.Transform;
            h.interactClip = GameSounds.CodeLockOpen;
        });
    }

    /// <summary>A plank nailed across a doorway or window; the crowbar knocks it away. The plank runs along its local X.</summary>
    public static PlankHurdle Plank(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Root("Plank", position, rotation, parent);
        Show(o, s_plank ??= PlankMesh(), PropMaterials.Wood);
        Solid(o, PlankSize);
        Hanging(o, 2.5f);
        KnocksWhenItLands(o);
        return o.AddComponent<PlankHurdle>(h => h.interactClip = GameSounds.PlankKnockedAway);
    }

    /// <summary>
    /// A wall-mounted power box feeding <paramref name="wiring"/>. Cut with the pliers it bursts open: its mesh
    /// turns to the broken one and its first child, "Broken" (scorch, cut cables, sparks), shows.
    /// </summary>
    public static ShockHurdle PowerBox(Vector3 position, Quaternion rotation, LightBolts wiring, Transform? parent = null)
    {
        var o = Root("Power Box", position, rotation, parent);
        Show(o, s_powerBox ??= PowerBoxMesh(), PropMaterials.Metal);
        Solid(o, PowerBoxSize);
        var broken = Child("Broken", o.Transform, Vector3.Zero);
        Show(broken, BrokenInsidesMesh(), PropMaterials.Metal);
        var sparks = Child("Sparks", broken.Transform, new Vector3(0.02f, -0.05f, -0.02f));
        Show(sparks, Primitives.Sphere(0.012f, 8, 6), PropMaterials.Spark);
        return o.AddComponent<ShockHurdle>(h =>
        {
            h.lightBolts = wiring;
            h.brokeMesh = s_powerBoxBroken ??= BrokenPowerBoxMesh();
            h.interactClip = GameSounds.PowerBoxBreak;
        });
    }

    /// <summary>
    /// Live wires strung between two posts across an opening of <paramref name="size"/> (width, height) centred
    /// on <paramref name="position"/>, with a solid body that blocks the way while any wire lives and a
    /// crackling blue light.
    /// </summary>
    public static LightBolts LiveWiring(Vector3 position, Quaternion rotation, Vector2 size, int wires, Transform? parent = null)
    {
        var o = Root("Live Wiring", position, rotation, parent);
        Show(o, PostsMesh(size, wires), PropMaterials.Metal);
        Solid(o, new Vector3(size.X, size.Y, 0.12f));
        var light = o.AddComponent<Light>();
        light.Color = new Color(0.45f, 0.65f, 1f);
        light.Intensity = 1.6f;
        light.Range = 4f;
        o.AddComponent<FlickeringLight>(f =>
        {
            f.Target = light;
            f.BaseIntensity = light.Intensity;
            f.DropoutShare = 0.3f;
            f.Seed = wires * 13 + 5;
        });
        // The hum carries a few metres: a warning before the wires are seen.
        o.AddComponent<AudioSource>(a =>
        {
            a.Clip = GameSounds.WiresBuzz;
            a.Loop = true;
            a.PlayOnAwake = true;
            a.SpatialBlend = 1f;
            a.Volume = 0.6f;
            a.MinDistance = 0.8f;
            a.MaxDistance = WiresHeardFor;
            a.RolloffMode = AudioRolloffMode.Linear;
        });
        // Every child is one wire: the wiring counts them.
        float inset = 0.04f;
        for (int i = 0; i < wires; i++)
        {
            float y = -size.Y * 0.5f + size.Y * (i + 1) / (wires + 1);
            var wire = Child($"Wire {i + 1}", o.Transform, new Vector3(0, y, 0));
            wire.AddComponent<LiveWire>(w =>
            {
                w.From = new Vector3(-size.X * 0.5f + inset, 0, 0);
                w.To = new Vector3(size.X * 0.5f - inset, 0, 0);
                w.Seed = i + 1;
            }).Build();
        }
        return o.AddComponent<LightBolts>();
    }

    /// <summary>The way out: a heavy door in its frame. <paramref name="position"/> is the middle of its threshold.</summary>
    public static ExitDoor ExitDoor(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Root("Exit Door", position, rotation, parent);
        Show(o, s_exitDoor ??= ExitDoorMesh(), PropMaterials.Wood);
        Solid(o, new Vector3(DoorSize.X, DoorSize.Y, DoorSize.Z), new Vector3(0, DoorSize.Y * 0.5f, 0));
        return o.AddComponent<ExitDoor>(d => d.lockedClip = GameSounds.LockedDoor);
    }

    // ---- shapes ----

    private const float BodyHeight = 0.065f;
    private const float ShackleRadius = 0.025f;
    private static readonly Vector3 PlankSize = new(1.15f, 0.14f, 0.03f);
    private static readonly Vector3 PowerBoxSize = new(0.32f, 0.42f, 0.14f);
    private static readonly Vector3 DoorSize = new(0.92f, 2.05f, 0.06f);

    /// <summary>Legs and a half ring over the body; with the offset, the right leg sits on the origin.</summary>
    private static Mesh ShackleMesh(bool offsetToRightLeg)
    {
        var o = offsetToRightLeg ? new Vector3(-ShackleRadius, 0, 0) : Vector3.Zero;
        const float tube = 0.0055f, leg = 0.018f;
        var leg1 = Primitives.Cylinder(tube, leg, 8);
        return new MeshParts()
            .Add(leg1, o + new Vector3(-ShackleRadius, leg * 0.5f, 0), PropMaterials.Steel)
            .Add(leg1, o + new Vector3(ShackleRadius, leg * 0.5f, 0), PropMaterials.Steel)
            .Add(ProceduralMeshes.Arc(ShackleRadius, tube, 0f, 180f), o + new Vector3(0, leg, 0), PropMaterials.Steel)
            .Build("Shackle");
    }

    // A plate between the lock and the door and a loop standing out of it, through which the shackle's top passes.
    private static Mesh HaspMesh()
    {
        float top = BodyHeight * 0.5f + 0.018f + ShackleRadius;
        return new MeshParts()
            .Add(Primitives.Box(0.045f, 0.1f, 0.004f), new Vector3(0, top - 0.01f, 0.0175f), PropMaterials.Iron)
            .Add(ProceduralMeshes.Arc(0.016f, 0.0035f, 0f, 180f, 10, 6), new Vector3(0, top - 0.026f, 0.0015f), new Vector3(0, 90, 0), PropMaterials.Iron)
            .Build("Hasp");
    }

    private static Mesh PadlockMesh() => new MeshParts()
        .Add(Primitives.Box(0.078f, BodyHeight, 0.03f), Vector3.Zero, PropMaterials.Brass)
        .Add(Primitives.Box(0.082f, 0.006f, 0.032f), new Vector3(0, BodyHeight * 0.5f - 0.003f, 0), PropMaterials.Brass * 0.8f)
        .Add(Primitives.Box(0.006f, 0.016f, 0.002f), new Vector3(0, -0.01f, -0.0155f), PropMaterials.Scorch)
        .Add(Primitives.Cylinder(0.005f, 0.002f, 10), new Vector3(0, -0.002f, -0.0155f), new Vector3(90, 0, 0), PropMaterials.Scorch)
        .Add(ShackleMesh(offsetToRightLeg: false), new Vector3(0, BodyHeight * 0.5f, 0), Color.White)
        .Build("Padlock");

    private static Mesh CodeLockBodyMesh()
    {
        var parts = new MeshParts()
            .Add(Primitives.Box(0.082f, BodyHeight, 0.032f), Vector3.Zero, PropMaterials.Iron)
            .Add(Primitives.Box(0.074f, 0.02f, 0.004f), new Vector3(0, -0.012f, -0.016f), PropMaterials.Scorch);
        var wheel = Primitives.Cylinder(0.0085f, 0.014f, 12);
        for (int i = 0; i < 4; i++)
            parts.Add(wheel, new Vector3(-0.027f + i * 0.018f, -0.012f, -0.017f), new Vector3(0, 0, 90), new Color(0.85f, 0.83f, 0.78f));
        return parts.Build("Code Lock");
    }

    private static Mesh PlankMesh()
    {
        var parts = new MeshParts().Add(Primitives.Box(PlankSize), Vector3.Zero, new Color(0.85f, 0.75f, 0.65f));
        var nail = Primitives.Cylinder(0.007f, 0.006f, 8);
        float end = PlankSize.X * 0.5f - 0.06f;
        foreach (float x in new[] { -end, end })
            foreach (float y in new[] { -0.035f, 0.035f })
                parts.Add(nail, new Vector3(x, y, -PlankSize.Z * 0.5f - 0.002f), new Vector3(90, 0, 0), PropMaterials.Rust);
        return parts.Build("Plank");
    }

    private static Mesh PowerBoxMesh()
    {
        var s = PowerBoxSize;
        float front = -s.Z * 0.5f;
        return new MeshParts()
            .Add(Primitives.Box(s), Vector3.Zero, PropMaterials.GreenPaint)
            // The lid's seam, its hinges and a warning plate.
            .Add(Primitives.Box(s.X - 0.03f, 0.004f, 0.003f), new Vector3(0, s.Y * 0.5f - 0.02f, front), PropMaterials.Scorch)
            .Add(Primitives.Box(0.004f, s.Y - 0.04f, 0.003f), new Vector3(s.X * 0.5f - 0.015f, 0, front), PropMaterials.Scorch)
            .Add(Primitives.Box(0.08f, 0.07f, 0.003f), new Vector3(-0.06f, 0.1f, front - 0.001f), PropMaterials.Warning)
            .Add(Primitives.Box(0.012f, 0.04f, 0.003f), new Vector3(-0.06f, 0.1f, front - 0.002f), new Vector3(0, 0, 20), PropMaterials.Scorch)
            // The main switch on its side.
            .Add(Primitives.Box(0.03f, 0.05f, 0.05f), new Vector3(s.X * 0.5f + 0.015f, 0.05f, 0), PropMaterials.Iron)
            .Add(Primitives.Box(0.015f, 0.09f, 0.015f), new Vector3(s.X * 0.5f + 0.035f, 0.1f, 0), new Vector3(0, 0, -15), PropMaterials.RedPaint)
            .Build("Power Box");
    }

    private static Mesh BrokenPowerBoxMesh()
    {
        var s = PowerBoxSize;
        // The lid hangs open on its left hinge, the switch is knocked down.
        var lidAt = new Vector3(-s.X * 0.5f - 0.11f, -0.02f, -s.Z * 0.5f - 0.13f);
        return new MeshParts()
            .Add(ProceduralMeshes.OpenBox(s), Vector3.Zero, PropMaterials.GreenPaint * 0.7f)
            .Add(Primitives.Box(s.X - 0.01f, s.Y - 0.01f, 0.008f), lidAt, new Vector3(0, 115, 4), PropMaterials.GreenPaint * 0.6f)
            .Add(Primitives.Box(0.03f, 0.05f, 0.05f), new Vector3(s.X * 0.5f + 0.015f, 0.05f, 0), PropMaterials.Iron)
            .Add(Primitives.Box(0.015f, 0.09f, 0.015f), new Vector3(s.X * 0.5f + 0.035f, 0.0f, 0), new Vector3(0, 0, 35), PropMaterials.RedPaint * 0.7f)
            .Build("Power Box Broken");
    }

    /// <summary>Soot on the back wall and cut cables inside the burst box.</summary>
    private static Mesh BrokenInsidesMesh()
    {
        var s = PowerBoxSize;
        var cable = Primitives.Cylinder(0.006f, 0.16f, 6);
        return new MeshParts()
            .Add(Primitives.Box(s.X - 0.04f, s.Y - 0.06f, 0.004f), new Vector3(0, 0, s.Z * 0.5f - 0.006f), PropMaterials.Scorch)
            .Add(cable, new Vector3(-0.05f, 0.06f, 0.01f), new Vector3(0, 0, 25), new Color(0.08f, 0.08f, 0.08f))
            .Add(cable, new Vector3(0.04f, 0.04f, 0.0f), new Vector3(10, 0, -30), new Color(0.5f, 0.12f, 0.05f))
            .Add(cable, new Vector3(0.0f, -0.08f, 0.02f), new Vector3(0, 0, 80), new Color(0.1f, 0.1f, 0.3f))
            .Build("Power Box Insides");
    }

    private static Mesh PostsMesh(Vector2 size, int wires)
    {
        var post = Primitives.Cylinder(0.025f, size.Y, 10);
        var insulator = Primitives.Cylinder(0.02f, 0.05f, 10);
        var parts = new MeshParts()
            .Add(post, new Vector3(-size.X * 0.5f, 0, 0), PropMaterials.Rust)
            .Add(post, new Vector3(size.X * 0.5f, 0, 0), PropMaterials.Rust);
        for (int i = 0; i < wires; i++)
        {
            float y = -size.Y * 0.5f + size.Y * (i + 1) / (wires + 1);
            foreach (float x in new[] { -size.X * 0.5f + 0.03f, size.X * 0.5f - 0.03f })
                parts.Add(insulator, new Vector3(x, y, 0), new Vector3(0, 0, 90), new Color(0.85f, 0.82f, 0.75f));
        }
        return parts.Build("Wiring Posts");
    }

    private static Mesh ExitDoorMesh()
    {
        var d = DoorSize;
        float front = -d.Z * 0.5f;
        var parts = new MeshParts().Add(Primitives.Box(d), new Vector3(0, d.Y * 0.5f, 0), new Color(0.7f, 0.6f, 0.55f));
        // Four sunken panels, darker with age.
        foreach (float x in new[] { -0.2f, 0.2f })
            foreach (float y in new[] { 0.55f, 1.45f })
                parts.Add(Primitives.Box(0.3f, 0.7f, 0.01f), new Vector3(x, y, front - 0.004f), new Color(0.45f, 0.38f, 0.34f));
        // Knob, its rose and the keyhole plate, on the side away from the hinges.
        parts.Add(Primitives.Sphere(0.032f, 12, 8), new Vector3(0.36f, 1.0f, front - 0.05f), PropMaterials.Brass)
            .Add(Primitives.Cylinder(0.012f, 0.04f, 8), new Vector3(0.36f, 1.0f, front - 0.02f), new Vector3(90, 0, 0), PropMaterials.Brass)
            .Add(Primitives.Box(0.05f, 0.14f, 0.006f), new Vector3(0.36f, 0.92f, front - 0.003f), PropMaterials.Brass * 0.8f)
            .Add(Primitives.Box(0.008f, 0.022f, 0.004f), new Vector3(0.36f, 0.88f, front - 0.007f), PropMaterials.Scorch);
        // The frame around it.
        var jamb = Primitives.Box(0.09f, d.Y + 0.09f, 0.14f);
        parts.Add(jamb, new Vector3(-d.X * 0.5f - 0.045f, (d.Y + 0.09f) * 0.5f, 0), new Color(0.5f, 0.42f, 0.38f))
            .Add(jamb, new Vector3(d.X * 0.5f + 0.045f, (d.Y + 0.09f) * 0.5f, 0), new Color(0.5f, 0.42f, 0.38f))
            .Add(Primitives.Box(d.X + 0.18f, 0.09f, 0.14f), new Vector3(0, d.Y + 0.045f, 0), new Color(0.5f, 0.42f, 0.38f));
        return parts.Build("Exit Door");
    }
}
