using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Content;

/// <summary>The steps every prefab builder shares: placing its root, showing a mesh, solid and kinematic parts.</summary>
internal static class PrefabPieces
{
    /// <summary>A new object at a world pose, then put under <paramref name="parent"/> keeping that pose.</summary>
    public static SceneObject Root(string name, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(position, rotation);
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: true);
        return o;
    }

    /// <summary>A child at a local pose.</summary>
    public static SceneObject Child(string name, Transform parent, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = localPosition;
        if (localRotation is { } r) o.Transform.LocalRotation = r;
        return o;
    }

    public static MeshRenderer Show(SceneObject o, Mesh mesh, Material material)
    {
        o.AddComponent<MeshFilter>().Mesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    public static BoxCollider Solid(SceneObject o, Vector3 size, Vector3 center = default)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
        return c;
    }

    /// <summary>Hangs in place, not moved by physics, until it is let go.</summary>
    public static Rigidbody Hanging(SceneObject o, float mass)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        return rb;
    }

    /// <summary>
    /// Something dropped or knocked over knocks where it lands (and at each bounce once the knock has died away),
    /// heard across a room or two.
    /// </summary>
    public static void KnocksWhenItLands(SceneObject o, AudioClip? knock = null)
    {
        o.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.MaxDistance = 16f;
        });
        o.AddComponent<CollisionSound>(c => c.collideClip = knock ?? GameSounds.PropKnock);
    }
}
