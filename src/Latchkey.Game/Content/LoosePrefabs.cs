using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Interaction;
using static Latchkey.Game.Content.PrefabPieces;

namespace Latchkey.Game.Content;

/// <summary>
/// Loose things standing about the house, each held still until tapped or hit, then knocked over under physics
/// to knock where it lands. Each builder takes the point the thing stands on and its turn about Y.
/// </summary>
public static class LoosePrefabs
{
    private static Mesh? s_bucket, s_bottle, s_chair, s_carton;

    /// <summary>A dented tin bucket, its handle down on one side.</summary>
    public static LooseProp Bucket(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Loose("Bucket", s_bucket ??= BucketMesh(), PropMaterials.Metal, 1.5f, GameSounds.TinClank, position, rotation, parent);
        Solid(o, new Vector3(0.29f, 0.3f, 0.29f), new Vector3(0, 0.15f, 0));
        return o.GetComponent<LooseProp>()!;
    }

    /// <summary>An empty bottle of dark glass.</summary>
    public static LooseProp Bottle(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Loose("Bottle", s_bottle ??= BottleMesh(), PropMaterials.Glass, 0.4f, GameSounds.GlassClink, position, rotation, parent);
        Solid(o, new Vector3(0.07f, 0.3f, 0.07f), new Vector3(0, 0.15f, 0));
        var prop = o.GetComponent<LooseProp>()!;
        // Light and tall: a fingertip topples it.
        prop.pushHeight = 0.12f;
        return prop;
    }

    /// <summary>A plain wooden kitchen chair, its back toward +Z.</summary>
    public static LooseProp Chair(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Loose("Chair", s_chair ??= ChairMesh(), PropMaterials.Wood, 4f, GameSounds.PropKnock, position, rotation, parent);
        // The legs and seat as one block, the back above its edge, both on the chair's own object so a tap on
        // either reaches it; the back striking the floor as it goes over is a contact of its own, and knocks.
        Solid(o, new Vector3(0.44f, 0.45f, 0.44f), new Vector3(0, 0.225f, 0));
        Solid(o, new Vector3(0.44f, 0.5f, 0.04f), new Vector3(0, 0.72f, 0.2f));
        var prop = o.GetComponent<LooseProp>()!;
        prop.push = 1.2f;
        prop.pushHeight = 0.35f;
        return prop;
    }

    /// <summary>A taped-up cardboard carton.</summary>
    public static LooseProp Carton(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Loose("Carton", s_carton ??= CartonMesh(), PropMaterials.Wood, 1f, GameSounds.PropKnock, position, rotation, parent);
        Solid(o, CartonSize, new Vector3(0, CartonSize.Y * 0.5f, 0));
        return o.GetComponent<LooseProp>()!;
    }

    private static SceneObject Loose(string name, Mesh mesh, Material material, float mass, AudioClip knock, Vector3 position,
        Quaternion rotation, Transform? parent)
    {
        var o = Root(name, position, rotation, parent);
        Show(o, mesh, material);
        Hanging(o, mass);
        KnocksWhenItLands(o, knock);
        o.AddComponent<LooseProp>();
        return o;
    }

    // ---- shapes ----

    private static readonly Vector3 CartonSize = new(0.42f, 0.3f, 0.32f);

    private static Mesh BucketMesh()
    {
        var tin = new Color(0.62f, 0.62f, 0.6f);
        // The outside from the rim down, closed at the bottom; the inside from the bottom up, so it faces in.
        ReadOnlySpan<Vector2> outside = [new(0.3f, 0.148f), new(0.292f, 0.152f), new(0.27f, 0.148f), new(0.01f, 0.118f), new(0f, 0.112f), new(0f, 0f)];
        ReadOnlySpan<Vector2> inside = [new(0.012f, 0f), new(0.012f, 0.11f), new(0.3f, 0.142f)];
        return new MeshParts()
            .Add(ProceduralMeshes.Lathe(outside, 16), Vector3.Zero, tin)
            .Add(ProceduralMeshes.Lathe(inside, 16), Vector3.Zero, tin * 0.45f)
            .Add(ProceduralMeshes.Arc(0.15f, 0.005f, 0f, 180f, 14, 6), new Vector3(0, 0.29f, 0), new Vector3(70, 0, 0), PropMaterials.Iron)
            .Build("Bucket");
    }

    private static Mesh BottleMesh()
    {
        ReadOnlySpan<Vector2> profile =
        [
            new(0.3f, 0f), new(0.3f, 0.015f), new(0.285f, 0.016f), new(0.278f, 0.012f), new(0.22f, 0.013f),
            new(0.19f, 0.028f), new(0.168f, 0.035f), new(0.012f, 0.035f), new(0f, 0.03f), new(0f, 0f),
        ];
        return new MeshParts()
            .Add(ProceduralMeshes.Lathe(profile, 12), Vector3.Zero, Color.White)
            // A stained paper label.
            .Add(Primitives.Cylinder(0.0355f, 0.07f, 12), new Vector3(0, 0.09f, 0), new Color(0.55f, 0.5f, 0.38f))
            .Build("Bottle");
    }

    private static Mesh ChairMesh()
    {
        var wood = new Color(0.8f, 0.7f, 0.6f);
        var parts = new MeshParts()
            .Add(Primitives.Box(0.44f, 0.04f, 0.44f), new Vector3(0, 0.43f, 0), wood)
            .Add(Primitives.Box(0.44f, 0.5f, 0.035f), new Vector3(0, 0.72f, 0.2f), wood * 0.9f);
        foreach (float x in new[] { -0.19f, 0.19f })
            foreach (float z in new[] { -0.19f, 0.19f })
                parts.Add(Primitives.Box(0.035f, 0.43f, 0.035f), new Vector3(x, 0.215f, z), wood * 0.8f);
        return parts.Build("Loose Chair");
    }

    private static Mesh CartonMesh()
    {
        var s = CartonSize;
        var card = new Color(0.85f, 0.66f, 0.45f);
        return new MeshParts()
            .Add(Primitives.Box(s), new Vector3(0, s.Y * 0.5f, 0), card)
            // The tape over the lid's seam and down both ends.
            .Add(Primitives.Box(0.06f, 0.004f, s.Z + 0.004f), new Vector3(0, s.Y + 0.002f, 0), new Color(0.75f, 0.7f, 0.55f))
            .Add(Primitives.Box(0.06f, 0.1f, 0.004f), new Vector3(0, s.Y - 0.05f, -s.Z * 0.5f - 0.002f), new Color(0.75f, 0.7f, 0.55f))
            .Add(Primitives.Box(0.06f, 0.1f, 0.004f), new Vector3(0, s.Y - 0.05f, s.Z * 0.5f + 0.002f), new Color(0.75f, 0.7f, 0.55f))
            .Build("Carton");
    }
}
