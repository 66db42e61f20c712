using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>Small building blocks of the prefab builders: empty joints and shaped parts, in scenes and templates alike.</summary>
internal static class PrefabParts
{
    /// <summary>An empty object under <paramref name="parent"/> (a template's part stays a template part).</summary>
    public static SceneObject Node(string name, Transform? parent, Vector3 localPosition, Vector3 localEuler = default)
    {
        var o = parent is { Owner.IsTemplate: true } ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalEulerAngles = localEuler;
        return o;
    }

    /// <summary>A visible part: a mesh with a material, moving with its parent.</summary>
    public static SceneObject Shape(string name, Mesh mesh, Material material, Transform parent, Vector3 localPosition,
        Vector3 localEuler = default, Vector3? localScale = null)
    {
        var o = Node(name, parent, localPosition, localEuler);
        if (localScale is { } s) o.Transform.LocalScale = s;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    /// <summary>
    /// A template of something the player throws: a box collider on its own object (sight tests look for the
    /// very object), a kinematic body until thrown, and a 3D audio source heard up to <paramref name="audibleFor"/>.
    /// </summary>
    public static SceneObject ThrownTemplate(string name, Vector3 size, float mass, float audibleFor)
    {
        var piece = SceneObject.CreateTemplate(name);
        piece.AddComponent<BoxCollider>(c => c.Size = size);
        piece.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.Mass = mass;
            r.Drag = 0.1f;
            r.AngularDrag = 0.8f;
            // Small and fast: swept, so that it never passes through a thin wall.
            r.ContinuousCollision = true;
        });
        piece.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 1f;
            s.MaxDistance = audibleFor;
            s.RolloffMode = AudioRolloffMode.Linear;
        });
        return piece;
    }

    /// <summary>A pickup lying in the level: a solid box a little larger than its look, for an easy tap.</summary>
    public static SceneObject Pickup(string name, Vector3 position, float yaw, Vector3 size, Transform? parent)
    {
        var pickup = Node(name, parent, Vector3.Zero);
        pickup.Transform.Position = position;
        pickup.Transform.EulerAngles = new Vector3(0, yaw, 0);
        pickup.AddComponent<BoxCollider>(c => c.Size = size);
        return pickup;
    }
}
