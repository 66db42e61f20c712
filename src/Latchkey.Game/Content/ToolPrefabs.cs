using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Interaction;
using static Latchkey.Game.Content.PrefabPieces;

namespace Latchkey.Game.Content;

/// <summary>
/// The four tools as pickups: each glows until taken and makes the hurdles it is given removable. Each lies
/// flat, its long side along local X; the position given is the point it rests on.
/// </summary>
public static class ToolPrefabs
{
    private static readonly Color Glow = new(1f, 0.93f, 0.7f);

    private static Mesh? s_key, s_crowbar, s_note, s_pliers;

    /// <summary>An old brass key, for padlocks.</summary>
    public static HurdleRemover Key(Vector3 position, Quaternion rotation, HurdlesBaseClass[] opens, Transform? parent = null) =>
        Pickup("Key", s_key ??= KeyMesh(), PropMaterials.Tool("Key"), new Vector3(0.18f, 0.05f, 0.09f), GameSounds.KeyPickup, position, rotation,
            opens, parent);

    /// <summary>A red crowbar, for nailed planks.</summary>
    public static HurdleRemover Crowbar(Vector3 position, Quaternion rotation, HurdlesBaseClass[] opens, Transform? parent = null) =>
        Pickup("Crowbar", s_crowbar ??= CrowbarMesh(), PropMaterials.Tool("Crowbar"), new Vector3(0.72f, 0.06f, 0.14f), GameSounds.CrowbarPickup,
            position, rotation, opens, parent);

    /// <summary>A scrap of paper with the code on it, for the code lock.</summary>
    public static HurdleRemover CodeNote(Vector3 position, Quaternion rotation, HurdlesBaseClass[] opens, Transform? parent = null) =>
        Pickup("Code Note", s_note ??= NoteMesh(), PropMaterials.Tool("Code Note", ProceduralTextures.CodeNote), new Vector3(0.18f, 0.02f, 0.13f),
            GameSounds.CodeNotePickup, position, rotation, opens, parent);

    /// <summary>Red-handled cutting pliers, for the power boxes.</summary>
    public static HurdleRemover CuttingPliers(Vector3 position, Quaternion rotation, HurdlesBaseClass[] opens, Transform? parent = null) =>
        Pickup("Cutting Pliers", s_pliers ??= PliersMesh(), PropMaterials.Tool("Cutting Pliers"), new Vector3(0.28f, 0.05f, 0.09f),
            GameSounds.PliersPickup, position, rotation, opens, parent);

    private static HurdleRemover Pickup(string name, Mesh mesh, Material material, Vector3 tapSize, AudioClip sound, Vector3 position,
        Quaternion rotation, HurdlesBaseClass[] opens, Transform? parent)
    {
        var o = Root(name, position, rotation, parent);
        Show(o, mesh, material);
        // Wider than the tool itself, so a tap near it picks it up.
        Solid(o, tapSize, new Vector3(0, tapSize.Y * 0.5f, 0));
        var tool = o.AddComponent<HurdleRemover>(t =>
        {
            t.hurdleToRemove = opens;
            t.pickupClip = sound;
        });
        o.AddComponent<GlowObject>(g => g.brightColor = Glow);
        return tool;
    }

    private static Mesh KeyMesh()
    {
        const float r = 0.005f;
        var flat = new Vector3(90, 0, 0);
        var alongX = new Vector3(0, 0, 90);
        return new MeshParts()
            .Add(ProceduralMeshes.Arc(0.021f, r, 0f, 360f, 20, 8), new Vector3(-0.06f, r, 0), flat, PropMaterials.Brass)
            .Add(Primitives.Cylinder(0.0065f, 0.01f, 10), new Vector3(-0.035f, r, 0), alongX, PropMaterials.Brass)
            .Add(Primitives.Cylinder(r, 0.09f, 8), new Vector3(0.01f, r, 0), alongX, PropMaterials.Brass)
            .Add(Primitives.Box(0.01f, 0.006f, 0.02f), new Vector3(0.045f, 0.003f, 0.012f), PropMaterials.Brass)
            .Add(Primitives.Box(0.008f, 0.006f, 0.014f), new Vector3(0.028f, 0.003f, 0.009f), PropMaterials.Brass)
            .Build("Key");
    }

    private static Mesh CrowbarMesh()
    {
        const float r = 0.011f;
        return new MeshParts()
            .Add(Primitives.Cylinder(r, 0.5f, 10), new Vector3(0, r, 0), new Vector3(0, 0, 90), PropMaterials.RedPaint)
            // The hooked end, curling round flat on the floor, and the split claw at the other.
            .Add(ProceduralMeshes.Arc(0.045f, r, -90f, 120f, 14, 8), new Vector3(0.25f, r, 0.045f), new Vector3(90, 0, 0), PropMaterials.RedPaint)
            .Add(Primitives.Box(0.07f, 0.008f, 0.028f), new Vector3(-0.28f, 0.006f, 0), new Vector3(0, 12, 0), PropMaterials.Iron)
            .Add(Primitives.Box(0.03f, 0.009f, 0.006f), new Vector3(-0.325f, 0.006f, 0.007f), PropMaterials.Iron)
            .Add(Primitives.Box(0.03f, 0.009f, 0.006f), new Vector3(-0.325f, 0.006f, -0.007f), PropMaterials.Iron)
            .Build("Crowbar");
    }

    // The texture's rows run along +Z, so the note reads upright from -Z.
    private static Mesh NoteMesh() => new MeshParts()
        .Add(Primitives.Quad(0.15f, 0.1f), new Vector3(0, 0.002f, 0), new Vector3(90, 0, 0), Color.White)
        .Build("Code Note");

    private static Mesh PliersMesh()
    {
        var grip = Primitives.Cylinder(0.009f, 0.14f, 8);
        return new MeshParts()
            .Add(grip, new Vector3(-0.08f, 0.009f, 0.016f), new Vector3(0, -7, 90), PropMaterials.RedPaint)
            .Add(grip, new Vector3(-0.08f, 0.009f, -0.016f), new Vector3(0, 7, 90), PropMaterials.RedPaint)
            .Add(Primitives.Box(0.03f, 0.012f, 0.012f), new Vector3(-0.005f, 0.008f, 0.008f), new Vector3(0, -10, 0), PropMaterials.Steel)
            .Add(Primitives.Box(0.03f, 0.012f, 0.012f), new Vector3(-0.005f, 0.008f, -0.008f), new Vector3(0, 10, 0), PropMaterials.Steel)
            .Add(Primitives.Cylinder(0.011f, 0.018f, 12), new Vector3(0.01f, 0.009f, 0), PropMaterials.Iron)
            .Add(Primitives.Box(0.05f, 0.012f, 0.011f), new Vector3(0.045f, 0.008f, 0.004f), new Vector3(0, 4, 0), PropMaterials.Steel)
            .Add(Primitives.Box(0.05f, 0.012f, 0.011f), new Vector3(0.045f, 0.008f, -0.004f), new Vector3(0, -4, 0), PropMaterials.Steel)
            .Build("Cutting Pliers");
    }
}
