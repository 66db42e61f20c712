using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Navigation;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using static Latchkey.Game.Content.PrefabParts;
using EngineAnimation = Latchkey.Engine.Animation.Animation;

namespace Latchkey.Game.Content;

using Latchkey.Game.Enemy;

/// <summary>
/// The enemy as a scene object: a tall, gaunt figure of primitives with over-long arms, its agent, animator,
/// audio source, vision, and the kill-camera rig in front of its face (inactive until an attack).
/// </summary>
public static class EnemyPrefab
{
    /// <summary>
    /// Height of the enemy's own object above its feet. The catch compares all three axes of the enemy's
    /// position with the player's, which is the middle of his capsule about a metre up; with the pivot at
    /// hip height both that and a waypoint or a piece of meat on the floor lie well within reach.
    /// </summary>
    public const float PivotHeight = 0.625f;

    /// <summary>Where the model sits under the pivot: its own origin is at the feet.</summary>
    public static readonly Vector3 BodyRest = new(0, -PivotHeight, 0);

    public const float AgentRadius = 0.3f;
    public const float AgentHeight = 1.9f;

    /// <summary>Puts an enemy standing at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees, patrolling <paramref name="waypoints"/>.</summary>
    public static Enemy Build(Vector3 feet, float yaw, SceneObject[] waypoints, Transform? parent = null)
    {
        var root = new SceneObject("Enemy");
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        root.Transform.Position = feet + new Vector3(0, PivotHeight, 0);
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        // Its own colliders are kept out of every sight line and touch ray (the eyes sit inside them).
        root.Layer = Layers.IgnoreRaycast;

        var look = new Looks();
        var parts = BuildModel(root.Transform, look);

        root.AddComponent<NavMeshAgent>(a =>
        {
            a.Radius = AgentRadius;
            a.Height = AgentHeight;
            a.BaseOffset = PivotHeight;
            a.Acceleration = 10f;
            a.AngularSpeed = 300f;
        });
        // On the agent's own object: a collider on a child would be baked into the walkable area.
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.28f;
            c.Height = 2f;
            c.Center = new Vector3(0, 1f - PivotHeight, 0);
        });
        root.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 1.5f;
            s.MaxDistance = 22f;
            s.RolloffMode = AudioRolloffMode.Linear;
        });
        root.AddComponent<Animator>(a => a.Controller = EnemyAnimations.Controller());
        root.AddComponent<LineOfSight>(l => l.eyesPoint = parts.Eyes);

        var killCam = BuildKillCam(root.Transform);
        return root.AddComponent<Enemy>(e =>
        {
            e.childMeat = parts.HeldMeat;
            e.killCam = killCam;
            e.waypoints = waypoints;
            e.footSteps = EnemySounds.FootSteps;
            e.chaseClip = EnemySounds.Chase;
            e.shhhClip = EnemySounds.Shhh;
            e.killClip = EnemySounds.Kill;
            e.eatingClip = EnemySounds.Eating;
            e.agonizeClip = EnemySounds.Agonize;
        });
    }

    /// <summary>Empty objects marking the patrol, at the enemy's pivot height above the given floor points.</summary>
    public static SceneObject[] Waypoints(params Vector3[] floorPoints)
    {
        var list = new SceneObject[floorPoints.Length];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = new SceneObject($"Waypoint {(char)('A' + i % 26)}");
            list[i].Transform.Position = floorPoints[i] + new Vector3(0, PivotHeight, 0);
        }
        return list;
    }

    private sealed class Looks
    {
        public readonly Material Skin = new("Enemy Skin") { Color = new Color(0.56f, 0.57f, 0.52f), Glossiness = 0.45f };
        public readonly Material DarkSkin = new("Enemy Dark Skin") { Color = new Color(0.3f, 0.29f, 0.27f), Glossiness = 0.3f };
        public readonly Material Rag = new("Enemy Rag") { Color = new Color(0.09f, 0.075f, 0.07f), Glossiness = 0.02f };
        public readonly Material Eye = new("Enemy Eye") { Color = new Color(0.2f, 0.02f, 0.02f), Emission = new Color(0.95f, 0.2f, 0.1f), Glossiness = 0.9f };
        public readonly Material Void = new("Enemy Mouth") { Color = Color.Black, Glossiness = 0f };
        public readonly Mesh Limb = Primitives.Capsule(1f, 2f, 10, 4);
        public readonly Mesh Ball = Primitives.Sphere(1f, 14, 10);
        public readonly Mesh Cube = Primitives.Box(1f, 1f, 1f);
        public readonly Mesh Rod = Primitives.Cylinder(1f, 1f, 10);
    }

    private readonly record struct ModelParts(SceneObject Eyes, SceneObject HeldMeat);

    private static ModelParts BuildModel(Transform root, Looks m)
    {
        var body = Node("Model", root, BodyRest);
        var hips = Node("Hips", body.Transform, new Vector3(0, 1f, 0));
        Shape("Pelvis", m.Cube, m.Rag, hips.Transform, Vector3.Zero, localScale: new Vector3(0.26f, 0.13f, 0.15f));
        foreach (var (name, x) in new[] { ("LegL", -0.09f), ("LegR", 0.09f) })
        {
            var leg = Node(name, hips.Transform, new Vector3(x, -0.02f, 0));
            Limb(m, "Thigh", m.Skin, leg.Transform, new Vector3(0, -0.26f, 0), 0.052f, 0.54f);
            Limb(m, "Shin", m.Skin, leg.Transform, new Vector3(0, -0.71f, 0), 0.045f, 0.52f);
            Shape("Foot", m.Cube, m.DarkSkin, leg.Transform, new Vector3(0, -0.955f, 0.05f), localScale: new Vector3(0.08f, 0.05f, 0.23f));
        }

        var torso = Node("Torso", body.Transform, new Vector3(0, 1f, 0));
        Shape("Chest", m.Limb, m.Skin, torso.Transform, new Vector3(0, 0.37f, 0), localScale: new Vector3(0.14f, 0.36f, 0.085f));
        Shape("Rag", m.Cube, m.Rag, torso.Transform, new Vector3(0, 0.2f, 0.005f), localScale: new Vector3(0.3f, 0.42f, 0.2f));
        Shape("Shoulders", m.Limb, m.Skin, torso.Transform, new Vector3(0, 0.64f, 0), new Vector3(0, 0, 90), new Vector3(0.06f, 0.25f, 0.06f));
        SceneObject heldMeat = null!;
        foreach (var (side, x) in new[] { ("L", -0.25f), ("R", 0.25f) })
        {
            var arm = Node("Arm" + side, torso.Transform, new Vector3(x, 0.64f, 0));
            Limb(m, "UpperArm", m.Skin, arm.Transform, new Vector3(0, -0.25f, 0), 0.038f, 0.52f);
            var forearm = Node("Forearm" + side, arm.Transform, new Vector3(0, -0.5f, 0));
            Limb(m, "Forearm", m.Skin, forearm.Transform, new Vector3(0, -0.24f, 0), 0.033f, 0.5f);
            Shape("Hand", m.Cube, m.DarkSkin, forearm.Transform, new Vector3(0, -0.56f, 0), localScale: new Vector3(0.07f, 0.17f, 0.025f));
            Shape("Fingers", m.Cube, m.DarkSkin, forearm.Transform, new Vector3(0, -0.71f, 0.012f), new Vector3(10, 0, 0), new Vector3(0.06f, 0.16f, 0.015f));
            if (side == "R")
            {
                heldMeat = Node("Held Meat", forearm.Transform, new Vector3(0, -0.62f, 0.07f));
                MeatPrefabs.Model(heldMeat.Transform, 1f);
                heldMeat.SetActive(false);
            }
        }

        Shape("Neck", m.Rod, m.Skin, torso.Transform, new Vector3(0, 0.77f, 0.02f), localScale: new Vector3(0.035f, 0.17f, 0.035f));
        var head = Node("Head", torso.Transform, new Vector3(0, 0.85f, 0.03f));
        Shape("Skull", m.Ball, m.Skin, head.Transform, new Vector3(0, 0.1f, 0), localScale: new Vector3(0.1f, 0.155f, 0.115f));
        Shape("Jaw", m.Cube, m.DarkSkin, head.Transform, new Vector3(0, -0.02f, 0.035f), localScale: new Vector3(0.12f, 0.07f, 0.1f));
        Shape("Mouth", m.Cube, m.Void, head.Transform, new Vector3(0, 0.005f, 0.086f), localScale: new Vector3(0.085f, 0.03f, 0.01f));
        foreach (var x in new[] { -0.042f, 0.042f })
        {
            Shape("Socket", m.Ball, m.Void, head.Transform, new Vector3(x, 0.125f, 0.088f), localScale: new Vector3(0.03f, 0.022f, 0.02f));
            Shape("Eye", m.Ball, m.Eye, head.Transform, new Vector3(x, 0.125f, 0.1f), localScale: new Vector3(0.012f, 0.012f, 0.012f));
        }
        var eyes = Node("Eyes", head.Transform, new Vector3(0, 0.125f, 0.11f));
        return new ModelParts(eyes, heldMeat);
    }

    // A capsule limb of the given radius and length, centred at the position.
    private static void Limb(Looks m, string name, Material material, Transform parent, Vector3 centre, float radius, float length) =>
        Shape(name, m.Limb, material, parent, centre, localScale: new Vector3(radius, length * 0.5f, radius));

    /// <summary>The rig at a standing player's eye height in front of the enemy, facing its face.</summary>
    private static EnemyKillCam BuildKillCam(Transform root)
    {
        var rig = Node("Kill Camera Rig", root, new Vector3(0, 1.6f - PivotHeight, 0.8f), new Vector3(0, 180, 0));
        // Inactive before anything is added, so that nothing wakes (and detaches) before an attack.
        rig.SetActive(false);
        var cam = Node("Kill Camera", rig.Transform, Vector3.Zero, new Vector3(-12, 0, 0));
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 62f;
            c.Background = new Color(0.012f, 0.012f, 0.018f);
        });
        cam.AddComponent<EngineAnimation>(a => a.Clip = EnemyAnimations.PlayerDeath());
        // The player's torch goes out with him; a faint cold light keeps the face in view as he falls.
        var glow = Node("Kill Light", cam.Transform, new Vector3(0, 0.15f, 0.1f));
        glow.AddComponent<Light>(l =>
        {
            l.Color = new Color(0.75f, 0.8f, 1f);
            l.Intensity = 1.1f;
            l.Range = 3.5f;
        });
        return cam.AddComponent<EnemyKillCam>();
    }
}
