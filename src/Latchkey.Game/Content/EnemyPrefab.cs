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

using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Enemy;

/// <summary>
/// The enemy as a scene object: its body (<see cref="EnemyBody"/>), agent, animator, audio source, vision, and
/// the kill-camera rig in front of its face (inactive until an attack).
/// </summary>
public static class EnemyPrefab
{
    /// <summary>
    /// Height of the enemy's own object above its feet. The catch compares all three axes of the enemy's
    /// position with the player's, which is the middle of his capsule about a metre up; with the pivot at
    /// hip height both that and a waypoint or a piece of meat on the floor lie well within reach.
    /// </summary>
    public const float PivotHeight = 0.625f;

    /// <summary>
    /// The kill-camera rig, from the enemy's own object: at a standing player's eyes, where the blow lands and
    /// the grab drags the view to.
    /// </summary>
    public static readonly Vector3 KillCameraAt = new(0, 1.6f - PivotHeight, 0.8f);

    /// <summary>
    /// Where the view waits in its rig until the grab: a step further back, looking up, so the whole reared-up
    /// head and the arms coming down fit in the frame.
    /// </summary>
    public static readonly Vector3 KillCameraBack = new(0, 0, -0.45f);

    /// <summary>How the waiting view looks up at the face (Euler degrees, in its rig).</summary>
    public static readonly Vector3 KillCameraLook = new(-22, 0, 0);

    /// <summary>The kill camera's field of view: wider than the player's, so the reach shows whole.</summary>
    public const float KillCameraFieldOfView = 70f;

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

        var parts = EnemyBody.Build(root.Transform, PivotHeight);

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
            e.footSteps = GameSounds.EnemyFootsteps;
            e.chaseClip = GameSounds.ChaseSting;
            e.shhhClip = GameSounds.EnemyHiss;
            e.killClip = GameSounds.Kill;
            e.eatingClip = GameSounds.Eating;
            e.agonizeClip = GameSounds.StunGroan;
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

    /// <summary>The rig at a standing player's eye height in front of the enemy, facing its face, kept out of walls.</summary>
    private static EnemyKillCam BuildKillCam(Transform root)
    {
        var rig = Node("Kill Camera Rig", root, KillCameraAt, new Vector3(0, 180, 0));
        // Inactive before anything is added, so that nothing wakes (and detaches) before an attack.
        rig.SetActive(false);
        rig.AddComponent<KillCamClearance>(k => k.enemy = root.Owner);
        var cam = Node("Kill Camera", rig.Transform, KillCameraBack, KillCameraLook);
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = KillCameraFieldOfView;
            c.Background = new Color(0.012f, 0.012f, 0.018f);
        });
        cam.AddComponent<EngineAnimation>(a => a.Clip = EnemyAnimations.PlayerDeath());
        // The player's torch goes out with him; a faint cold light from below keeps the face in view as he falls.
        var glow = Node("Kill Light", cam.Transform, new Vector3(0, -0.35f, 0.15f));
        glow.AddComponent<Light>(l =>
        {
            l.Color = new Color(0.72f, 0.78f, 1f);
            l.Intensity = 0.9f;
            l.Range = 3.5f;
        });
        return cam.AddComponent<EnemyKillCam>();
    }
}
