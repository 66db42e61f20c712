using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>
/// The enemy's flesh, one mesh per bone: every piece that moves with a bone is merged into that bone's mesh
/// (the tones ride on vertex colours), so the whole figure costs one draw call a bone and one for its eyes.
/// Bones hang along −Y from their joint, feet point along +Z, and the left side is at −X; the right side is
/// the left mirrored.
/// </summary>
internal static class EnemyBones
{
    // Tones, multiplied with the pale skin texture.
    private static readonly Color Skin = new(0.83f, 0.83f, 0.77f);
    private static readonly Color Sallow = new(0.68f, 0.66f, 0.58f);
    private static readonly Color Shadow = new(0.42f, 0.39f, 0.37f);
    private static readonly Color Hollow = new(0.03f, 0.015f, 0.015f);
    private static readonly Color Tooth = new(0.78f, 0.72f, 0.55f);
    private static readonly Color Nail = new(0.3f, 0.26f, 0.2f);
    private static readonly Color Gum = new(0.3f, 0.05f, 0.05f);
    private static readonly Color Rag = new(0.16f, 0.135f, 0.12f);

    private static readonly Mesh Ball = Primitives.Sphere(1f, 12, 8);
    // Knuckles, teeth and the like: too small to show the difference.
    private static readonly Mesh Bead = Primitives.Sphere(1f, 8, 5);
    private static readonly Mesh Cube = Primitives.Box(1f, 1f, 1f);

    public static Mesh Hips()
    {
        var p = new MeshParts();
        p.Add(Ball, new Vector3(0, -0.01f, 0), Vector3.Zero, new Vector3(0.15f, 0.085f, 0.1f), Skin);
        foreach (float x in Sides)
            p.Add(Ball, new Vector3(x * 0.115f, 0.035f, 0.02f), Vector3.Zero, new Vector3(0.045f, 0.035f, 0.05f), Sallow);
        // A filthy rag for a loincloth: a band and torn strips hanging from it, front and back.
        p.Add(Cube, new Vector3(0, 0.015f, 0), Vector3.Zero, new Vector3(0.31f, 0.05f, 0.21f), Rag);
        for (int i = 0; i < 5; i++)
        {
            float x = -0.09f + 0.045f * i, len = 0.16f + 0.09f * Jitter(i, 3);
            p.Add(Cube, new Vector3(x, -len * 0.5f, 0.1f), new Vector3(-8f, 0, (Jitter(i, 5) - 0.5f) * 14f), new Vector3(0.042f, len, 0.012f), Rag);
            float back = 0.12f + 0.08f * Jitter(i, 7);
            p.Add(Cube, new Vector3(x, -back * 0.5f, -0.1f), new Vector3(8f, 0, (Jitter(i, 9) - 0.5f) * 14f), new Vector3(0.042f, back, 0.012f), Rag);
        }
        return p.Build("Enemy Hips");
    }

    public const float ThighLength = 0.53f, ShinLength = 0.5f;

    public static Mesh Thigh()
    {
        var p = new MeshParts();
        p.Add(Tube(ThighLength, 0.066f, 0.064f, 0.055f, 0.045f, 0.04f), Vector3.Zero, Vector3.Zero, new Vector3(1f, 1f, 0.9f), Skin);
        return p.Build("Enemy Thigh");
    }

    public static Mesh Shin()
    {
        var p = new MeshParts();
        p.Add(Ball, new Vector3(0, -0.02f, 0.026f), Vector3.Zero, new Vector3(0.034f, 0.04f, 0.026f), Skin);
        p.Add(Tube(ShinLength, 0.043f, 0.046f, 0.036f, 0.03f, 0.026f), Vector3.Zero, Skin);
        // A wasted calf behind, the shin bone standing out in front.
        p.Add(Ball, new Vector3(0, -0.15f, -0.014f), Vector3.Zero, new Vector3(0.038f, 0.11f, 0.042f), Skin);
        Segment(p, new Vector3(0, -0.07f, 0.03f), new Vector3(0, -0.44f, 0.022f), 0.011f, Sallow);
        return p.Build("Enemy Shin");
    }

    /// <summary>The ankle joint is this high above the sole.</summary>
    public const float AnkleHeight = 0.05f;

    public static Mesh Foot(float side)
    {
        var p = new MeshParts();
        p.Add(Bead, new Vector3(side * 0.026f, 0, 0), Vector3.Zero, new Vector3(0.02f), Sallow);
        p.Add(Bead, new Vector3(-side * 0.022f, 0.005f, 0), Vector3.Zero, new Vector3(0.018f), Sallow);
        p.Add(Ball, new Vector3(0, -0.02f, -0.03f), Vector3.Zero, new Vector3(0.034f, 0.03f, 0.042f), Skin);
        p.Add(Tube(0.2f, 0.034f, 0.04f, 0.036f), new Vector3(0, -0.018f, -0.04f), new Vector3(-93f, 0, 0), new Vector3(1f, 1f, 0.62f), Skin);
        // Long toes ending in dark, hooked nails.
        for (int i = 0; i < 4; i++)
        {
            float x = side * (-0.024f + 0.016f * i), len = 0.075f - 0.008f * i;
            var from = new Vector3(x, -0.03f, 0.155f);
            var to = from + new Vector3(side * 0.004f * (i - 1.5f), -0.012f, len);
            Segment(p, from, to, 0.0105f, Skin);
            Segment(p, to, to + new Vector3(0, -0.014f, 0.014f), 0.006f, Nail);
        }
        return p.Build("Enemy Foot");
    }

    public const float SpineLength = 0.28f, ChestLength = 0.34f, NeckLength = 0.15f;

    public static Mesh Spine()
    {
        var p = new MeshParts();
        // A sunken belly under the ribs.
        p.Add(Tube(SpineLength, 0.12f, 0.104f, 0.098f, 0.112f), new Vector3(0, SpineLength, 0), Vector3.Zero, new Vector3(1f, 1f, 0.68f), Skin);
        for (float y = 0.03f; y < SpineLength; y += 0.055f)
            p.Add(Bead, new Vector3(0, y, -0.066f), Vector3.Zero, new Vector3(0.017f, 0.015f, 0.014f), Sallow);
        return p.Build("Enemy Spine");
    }

    public static Mesh Chest()
    {
        var p = new MeshParts();
        var cage = new Vector3(1.05f, 1f, 0.72f);
        p.Add(Tube(ChestLength, 0.09f, 0.14f, 0.16f, 0.15f, 0.116f), new Vector3(0, ChestLength, 0), Vector3.Zero, cage, Skin);
        // Ribs stand out through the skin, sloping down toward the breastbone.
        for (int i = 0; i < 5; i++)
        {
            float y = 0.06f + 0.05f * i, r = 0.128f + 0.03f * MathF.Sin(MathF.PI * (0.15f + 0.17f * i));
            p.Add(ProceduralMeshes.Arc(r - 0.006f, 0.0075f, 18f, 162f, 14, 5), new Vector3(0, y, 0), new Vector3(90f - 14f, 0, 0), cage, Skin);
        }
        Segment(p, new Vector3(0, 0.07f, 0.115f), new Vector3(0, 0.3f, 0.105f), 0.012f, Sallow);
        foreach (float x in Sides)
        {
            // Collarbones and shoulder blades.
            Segment(p, new Vector3(x * 0.025f, 0.315f, 0.072f), new Vector3(x * 0.19f, 0.33f, 0.015f), 0.011f, Sallow);
            p.Add(Ball, new Vector3(x * 0.08f, 0.24f, -0.1f), new Vector3(0, 0, x * 10f), new Vector3(0.07f, 0.09f, 0.022f), Sallow);
        }
        p.Add(Ball, new Vector3(0, 0.325f, -0.03f), Vector3.Zero, new Vector3(0.14f, 0.04f, 0.06f), Skin);
        return p.Build("Enemy Chest");
    }

    public static Mesh Neck()
    {
        var p = new MeshParts();
        p.Add(Tube(NeckLength + 0.02f, 0.04f, 0.036f, 0.04f), new Vector3(0, NeckLength + 0.02f, 0), Skin);
        foreach (float x in Sides)
            Segment(p, new Vector3(x * 0.032f, 0.015f, 0.028f), new Vector3(x * 0.016f, 0.16f, 0.004f), 0.009f, Sallow);
        return p.Build("Enemy Neck");
    }

    /// <summary>Where the eyes sit on the head, and the sockets around them.</summary>
    public static readonly Vector3 EyeLeft = new(-0.034f, 0.095f, 0.094f);

    public static Mesh Head()
    {
        var p = new MeshParts();
        // A long, narrow skull, its brow jutting over deep sockets; no nose, only slits.
        ReadOnlySpan<Vector2> skull =
        [
            new(0.25f, 0f), new(0.24f, 0.045f), new(0.21f, 0.08f), new(0.16f, 0.1f), new(0.1f, 0.104f),
            new(0.05f, 0.096f), new(0.01f, 0.08f), new(-0.02f, 0.05f), new(-0.03f, 0f),
        ];
        p.Add(ProceduralMeshes.Lathe(skull, 14), new Vector3(0, 0, -0.012f), Vector3.Zero, new Vector3(0.86f, 0.92f, 1.05f), Skin);
        foreach (float x in Sides)
        {
            // Sharp cheekbones over hollow cheeks, a heavy brow, sockets sunk deep under it.
            p.Add(Bead, new Vector3(x * 0.052f, 0.068f, 0.066f), new Vector3(0, x * 20f, 0), new Vector3(0.017f, 0.009f, 0.016f), Skin);
            Segment(p, new Vector3(x * 0.066f, 0.124f, 0.064f), new Vector3(x * 0.01f, 0.11f, 0.092f), 0.012f, Sallow);
            p.Add(Bead, new Vector3(x * -EyeLeft.X, EyeLeft.Y, EyeLeft.Z - 0.014f), Vector3.Zero, new Vector3(0.026f, 0.02f, 0.018f), Hollow);
            p.Add(Cube, new Vector3(x * 0.007f, 0.056f, 0.095f), new Vector3(0, 0, x * 14f), new Vector3(0.006f, 0.02f, 0.012f), Hollow);
        }
        // The mouth: no lips, a dark hole behind a bare gum and a row of long, uneven teeth.
        p.Add(Ball, new Vector3(0, 0.004f, 0.046f), Vector3.Zero, new Vector3(0.036f, 0.026f, 0.03f), Hollow);
        Gums(p, 0.026f);
        Teeth(p, 0.024f, -1f, 11);
        return p.Build("Enemy Head");
    }

    /// <summary>The jaw's hinge on the head.</summary>
    public static readonly Vector3 JawHinge = new(0, 0.03f, 0.005f);

    public static Mesh Jaw()
    {
        var p = new MeshParts();
        // A narrow jaw running to a pointed chin.
        foreach (float x in Sides)
        {
            Segment(p, new Vector3(x * 0.046f, -0.012f, 0.0f), new Vector3(x * 0.038f, -0.036f, 0.05f), 0.014f, Skin);
            Segment(p, new Vector3(x * 0.038f, -0.036f, 0.05f), new Vector3(0, -0.046f, 0.088f), 0.013f, Skin);
        }
        p.Add(Cube, new Vector3(0, -0.034f, 0.045f), Vector3.Zero, new Vector3(0.066f, 0.018f, 0.07f), Skin);
        Gums(p, -0.022f, back: 0.01f);
        // Just behind the head's own, pointing up between them when the mouth is shut.
        Teeth(p, -0.024f, 1f, 10, back: 0.01f);
        return p.Build("Enemy Jaw");
    }

    /// <summary>Two faint points of light deep in the sockets.</summary>
    public static Mesh Eyes()
    {
        var p = new MeshParts();
        foreach (float x in Sides)
            p.Add(Bead, new Vector3(x * -EyeLeft.X, EyeLeft.Y, EyeLeft.Z), Vector3.Zero, new Vector3(0.0085f, 0.0065f, 0.004f), Color.White);
        return p.Build("Enemy Eyes");
    }

    public const float UpperArmLength = 0.42f, ForearmLength = 0.4f;

    public static Mesh UpperArm()
    {
        var p = new MeshParts();
        p.Add(Ball, new Vector3(0, -0.01f, 0), Vector3.Zero, new Vector3(0.046f, 0.05f, 0.048f), Skin);
        p.Add(Tube(UpperArmLength, 0.04f, 0.038f, 0.031f, 0.028f), Vector3.Zero, Skin);
        return p.Build("Enemy Upper Arm");
    }

    public static Mesh Forearm()
    {
        var p = new MeshParts();
        p.Add(Ball, new Vector3(0, -0.005f, -0.014f), Vector3.Zero, new Vector3(0.026f, 0.03f, 0.026f), Skin);
        p.Add(Tube(ForearmLength, 0.032f, 0.034f, 0.026f, 0.02f), Vector3.Zero, Skin);
        Segment(p, new Vector3(0, -0.03f, -0.022f), new Vector3(0, -0.36f, -0.014f), 0.009f, Sallow);
        return p.Build("Enemy Forearm");
    }

    /// <summary>
    /// A narrow palm (its inside facing the body) and four long, jointed fingers curled a little inward, with a
    /// thumb; the nails are dark and pointed.
    /// </summary>
    public static Mesh Hand(float side)
    {
        var p = new MeshParts();
        float inward = -side; // the left hand's palm faces +X
        p.Add(Bead, new Vector3(0, -0.005f, 0), Vector3.Zero, new Vector3(0.022f, 0.02f, 0.028f), Sallow);
        p.Add(Cube, new Vector3(0, -0.055f, 0.004f), Vector3.Zero, new Vector3(0.022f, 0.095f, 0.07f), Sallow);
        for (int i = 0; i < 4; i++)
        {
            float z = -0.026f + 0.018f * i;
            float len = i is 1 or 2 ? 0.085f : 0.072f;
            var a = new Vector3(0, -0.1f, z);
            var b = a + new Vector3(inward * 0.012f, -len, z * 0.1f);
            var c = b + new Vector3(inward * 0.024f, -len * 0.8f, 0);
            var d = c + new Vector3(inward * 0.026f, -0.035f, 0);
            Segment(p, a, b, 0.0085f, Sallow);
            Segment(p, b, c, 0.0075f, Sallow);
            Segment(p, c, d, 0.0055f, Nail);
            p.Add(Bead, b, Vector3.Zero, new Vector3(0.0095f), Shadow);
        }
        var t0 = new Vector3(inward * 0.012f, -0.03f, 0.035f);
        var t1 = t0 + new Vector3(inward * 0.025f, -0.06f, 0.02f);
        Segment(p, t0, t1, 0.009f, Sallow);
        Segment(p, t1, t1 + new Vector3(inward * 0.02f, -0.045f, 0.004f), 0.006f, Nail);
        return p.Build("Enemy Hand");
    }

    /// <summary>The palm's middle, where a held piece of meat sits.</summary>
    public static Vector3 Palm(float side) => new(-side * 0.035f, -0.12f, 0.005f);

    /// <summary>Left first, then right: a bone's side as the sign of X.</summary>
    public static ReadOnlySpan<float> Sides => [-1f, 1f];

    // The bare gum along the teeth's arc at height y.
    private static void Gums(MeshParts p, float y, float back = 0f) =>
        p.Add(ProceduralMeshes.Arc(0.037f, 0.006f, 25f, 155f, 10, 5), new Vector3(0, y, 0.042f - back), new Vector3(90f, 0, 0), Gum);

    // A row of thin teeth along an arc at height y, pointing down (dir -1) or up (+1), uneven in length.
    private static void Teeth(MeshParts p, float y, float dir, int count, float back = 0f)
    {
        for (int i = 0; i < count; i++)
        {
            float a = -62f + 124f * i / (count - 1);
            float rad = a * QuaternionX.Deg2Rad;
            float len = 0.018f + 0.02f * Jitter(i, dir > 0 ? 13 : 11);
            var at = new Vector3(MathF.Sin(rad) * 0.036f, y + dir * len * 0.5f, 0.042f - back + MathF.Cos(rad) * 0.038f);
            p.Add(Cube, at, new Vector3(0, a, (Jitter(i, 17) - 0.5f) * 16f), new Vector3(0.0055f, len, 0.005f), Tooth);
        }
    }

    // A rounded limb hanging from the joint, with radii spread evenly down its length.
    private static Mesh Tube(float length, params float[] radii)
    {
        float top = radii[0], bottom = radii[^1];
        var profile = new List<Vector2>();
        // Rounded ends: a quarter circle of each end's radius.
        for (int k = 0; k < 3; k++)
        {
            float t = k / 3f * MathF.PI * 0.5f;
            profile.Add(new Vector2(top * MathF.Cos(t) * 0.8f, top * MathF.Sin(t)));
        }
        for (int i = 0; i < radii.Length; i++)
            profile.Add(new Vector2(-length * i / (radii.Length - 1), radii[i]));
        for (int k = 2; k >= 0; k--)
        {
            float t = k / 3f * MathF.PI * 0.5f;
            profile.Add(new Vector2(-length - bottom * MathF.Cos(t) * 0.8f, bottom * MathF.Sin(t)));
        }
        return ProceduralMeshes.Lathe(profile.ToArray(), 10);
    }

    // A round rod from a to b.
    private static void Segment(MeshParts p, Vector3 a, Vector3 b, float radius, Color tint)
    {
        var along = b - a;
        float length = along.Length();
        var dir = along / length;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var turn = axis.LengthSquared() < 1e-10f
            ? (dir.Y > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)));
        var rod = radius < 0.012f ? Primitives.Capsule(radius, length + 2f * radius, 6, 1) : Primitives.Capsule(radius, length + 2f * radius, 8, 2);
        p.Add(rod, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((a + b) * 0.5f), tint);
    }

    // A repeatable value in [0, 1) that keeps a row of teeth or strips from looking machined.
    private static float Jitter(int i, int seed) => ProceduralTextures.Hash(i, seed);
}
