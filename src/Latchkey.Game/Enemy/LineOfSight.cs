using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Game.Enemy;

/// <summary>
/// The enemy's vision: a cone along the body's forward axis and a near radius, confirmed by a line cast from
/// its eyes. Every positive test is reported to <see cref="Enemy.EyesTrigger"/>.
/// </summary>
[DisallowMultipleComponent]
public sealed class LineOfSight : Behaviour
{
    public SceneObject? targetPoint;
    public SceneObject? eyesPoint;
    public Enemy? enemy;
    public float detectRadius = 2f;
    public float maxRadius = 10f;
    public float maxAngle = 50f;
    public float refreshRate = 0.05f;
    public float freshRate;

    protected override void Start()
    {
        if (targetPoint is null) targetPoint = SceneObject.FindWithTag("Player");
        enemy = GetComponent<Enemy>();
    }

    protected override void Update()
    {
        if (Time.GameTime > freshRate) RayCasting();
    }

    private void RayCasting()
    {
        freshRate = Time.GameTime + refreshRate;
        if (!targetPoint.Alive()) return;
        var eyes = eyesPoint!.Transform.Position;
        var target = targetPoint.Transform.Position;
        bool inCone = InCone(eyes, target, out float d2);
        bool near = d2 < detectRadius * detectRadius;
        if (!inCone && !near) return;
        if (Physics.Linecast(eyes, target, out var hit) && hit.Collider.CompareTag("Player")) enemy?.EyesTrigger();
    }

    /// <summary>Whether <paramref name="targetObject"/> is in the cone and nothing stands between it and the eyes.</summary>
    public bool isInLineOfSight(SceneObject targetObject)
    {
        var eyes = eyesPoint!.Transform.Position;
        var target = targetObject.Transform.Position;
        if (!InCone(eyes, target, out _)) return false;
        return Physics.Linecast(eyes, target, out var hit) && hit.SceneObject == targetObject;
    }

    /// <summary>Range is strict and the angle bound inclusive; the cone's axis is the body's, measured from the eyes.</summary>
    private bool InCone(Vector3 eyes, Vector3 target, out float d2)
    {
        float angle = VectorX.Angle(Transform.Forward, Vector3.Normalize(target - eyes));
        d2 = Vector3.DistanceSquared(eyes, target);
        return d2 < maxRadius * maxRadius && angle <= maxAngle;
    }
}
