using System.Collections;
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Enemy;

/// <summary>
/// A thrown alarm clock: at its first contact it rings, rattling in place, for the length of its ring, and
/// stuns the enemy if the enemy is within hearing range (its audio source's maximum distance) at that moment.
/// </summary>
public sealed class AlarmClock : Behaviour
{
    public AudioClip? ringClip;
    public AudioSource source = null!;
    public Enemy? enemy;
    public bool isTriggered;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>()!;
        enemy = GameController.Instance?.enemyScript;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isTriggered) return;
        StartRoutine(Buzzing());
        AgonizeEnemy();
    }

    private IEnumerator Buzzing()
    {
        isTriggered = true;
        source.Clip = ringClip;
        source.Play();
        while (true)
        {
            if (!source.IsPlaying)
            {
                Enabled = false;
                yield break;
            }
            Transform.Position += Rng.InsideUnitSphere * 0.015f;
            yield return WaitFrame.Instance;
        }
    }

    /// <summary>The hearing test, made once, at the first contact.</summary>
    private void AgonizeEnemy()
    {
        if (enemy is null) return;
        float range = source.MaxDistance;
        if (Vector3.DistanceSquared(Transform.Position, enemy.Transform.Position) < range * range) enemy.StartAgonizing();
    }
}
