/*
 * Each helper places a new object and then gives it a collider, with sizes as full edge lengths in
 * metres, and returns the component a test is most likely to need.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Engine.Tests.Physics;

/// <summary>Small level pieces for physics tests, built straight into the running scene.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// With no rigid body added, the box is a static obstacle; the object's origin is its middle.
    /// </summary>
    public static BoxCollider Box(Vector3 center, Vector3 size, string name = "box", int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = center;
        return o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
    }

    /// <summary>A square floor (40 × 40 m unless told) whose top is at y = 0.</summary>
    public static BoxCollider Floor(float size = 40f) => Box(new Vector3(0, -0.5f, 0), new Vector3(size, 1, size), "floor");

    /// <summary>
    /// The box helper adds the collider first, so the body finds its shape already there.
    /// </summary>
    public static Rigidbody DynamicBox(Vector3 center, float size = 1f, float mass = 1f, string name = "body")
    {
        var col = Box(center, new Vector3(size), name);
        return col.Owner.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    /// <summary>
    /// Mass is left at the rigid body's default.
    /// </summary>
    public static Rigidbody DynamicSphere(Vector3 center, float radius = 0.25f, string name = "ball")
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.AddComponent<SphereCollider>(c => c.Radius = radius);
        return o.AddComponent<Rigidbody>();
    }
}
