/*
 * Builds the alarm clock in two forms, one to be thrown and one to be picked up. Both take a root
 * object from PrefabParts, have Model hang the same primitive shapes under it, and then receive
 * the component that gives them their behaviour. Meshes and materials are made on first use and
 * kept in static fields, so every clock shares them and a change to one material shows on all.
 * Those fields are filled without a lock.
 */
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Enemy;
using static Latchkey.Game.Content.PrefabParts;

namespace Latchkey.Game.Content;

/// <summary>A twin-bell wind-up alarm clock: the thrown-clock template and the pickups in the level.</summary>
public static class ClockPrefabs
{
    /// <summary>How far a ringing clock is heard, and so how near the enemy must be to be stunned.</summary>
    public const float HearingRange = 12f;

    private static readonly Vector3 Size = new(0.15f, 0.17f, 0.06f);
    private static Mesh? s_ball, s_rod, s_cube;
    private static Material? s_case, s_face, s_brass, s_ink;

    /// <summary>The thrown clock: its audio source's maximum distance is the hearing range.</summary>
    public static SceneObject Template(AudioClip? ring)
    {
        var clock = PrefabParts.ThrownTemplate("Thrown Clock", Size, mass: 1f, audibleFor: HearingRange);
        Model(clock.Transform, 1f);
        clock.AddComponent<AlarmClock>(a => a.ringClip = ring);
        return clock;
    }

    public static PickupClock Pickup(Vector3 position, float yaw, ThrowClock? thrower, AudioClip? sound, Transform? parent = null)
    {
        // The model is centred on its root and its legs end about 0.086 below that, so the 0.095
        // lift keeps them just clear of the given position. The size passed is 1.4 times the
        // thrown clock's, about 0.21 by 0.24 by 0.08, while the model itself stays at scale 1.
        var pickup = PrefabParts.Pickup("Clock Pickup", position + new Vector3(0, 0.095f, 0), yaw, Size * 1.4f, parent);
        Model(pickup.Transform, 1f);
        return pickup.AddComponent<PickupClock>(p =>
        {
            p.throwClock = thrower;
            p.pickUpClock = sound;
        });
    }

    /// <summary>The clock's look, its face toward +Z, centred on <paramref name="parent"/>.</summary>
    public static void Model(Transform parent, float scale)
    {
        // The three meshes measure one unit across, so each scale below reads as a finished size:
        // the case is a disc 0.13 wide and 0.045 thick, turned 90 degrees about X to face along Z.
        var ball = s_ball ??= Primitives.Sphere(0.5f, 12, 8);
        var rod = s_rod ??= Primitives.Cylinder(0.5f, 1f, 16);
        var cube = s_cube ??= Primitives.Box(1f, 1f, 1f);
        var body = s_case ??= new Material("Clock Case") { Color = new Color(0.45f, 0.08f, 0.06f), Glossiness = 0.75f };
        var face = s_face ??= new Material("Clock Face") { Color = new Color(0.86f, 0.82f, 0.7f), Glossiness = 0.3f };
        var brass = s_brass ??= new Material("Clock Brass") { Color = new Color(0.62f, 0.48f, 0.22f), Glossiness = 0.85f };
        var ink = s_ink ??= new Material("Clock Hands") { Color = new Color(0.05f, 0.05f, 0.05f), Glossiness = 0.1f };
        Shape("Case", rod, body, parent, Vector3.Zero, new Vector3(90, 0, 0), new Vector3(0.13f, 0.045f, 0.13f) * scale);
        // Depths are stacked to keep surfaces apart: the case ends at 0.0225, the face at 0.025,
        // and the hands start at 0.026.
        Shape("Face", rod, face, parent, new Vector3(0, 0, 0.023f) * scale, new Vector3(90, 0, 0), new Vector3(0.11f, 0.004f, 0.11f) * scale);
        Shape("Hour Hand", cube, ink, parent, new Vector3(0.008f, 0.012f, 0.027f) * scale, new Vector3(0, 0, -35), new Vector3(0.006f, 0.03f, 0.002f) * scale);
        Shape("Minute Hand", cube, ink, parent, new Vector3(-0.012f, 0.016f, 0.027f) * scale, new Vector3(0, 0, 40), new Vector3(0.004f, 0.042f, 0.002f) * scale);
        foreach (var x in new[] { -0.042f, 0.042f })
        {
            Shape("Bell", ball, brass, parent, new Vector3(x, 0.068f, 0) * scale, localScale: new Vector3(0.05f, 0.035f, 0.05f) * scale);
            // The tilt takes its sign from x, giving about 16.8 degrees either way, so the feet
            // splay outwards.
            Shape("Leg", rod, brass, parent, new Vector3(x * 0.9f, -0.07f, 0) * scale, new Vector3(0, 0, x * 400f), new Vector3(0.01f, 0.03f, 0.01f) * scale);
        }
        Shape("Hammer", cube, brass, parent, new Vector3(0, 0.078f, 0) * scale, localScale: new Vector3(0.008f, 0.02f, 0.008f) * scale);
    }
}
