using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Enemy;

/// <summary>A thrown piece of meat: tells the enemy every physics step in which it can see it, and thuds on contact.</summary>
public sealed class EnemyMeat : Behaviour
{
    public AudioClip? throwMeat;
    public LineOfSight? enemySight;
    public AudioSource source = null!;
    public Enemy? enemy;

    protected override void Start()
    {
        source = GetComponent<AudioSource>()!;
        source.Clip = throwMeat;
        enemy = GameController.Instance?.enemyScript;
        enemySight = enemy?.GetComponent<LineOfSight>();
    }

    protected override void FixedUpdate()
    {
        if (enemySight is not null && enemySight.isInLineOfSight(Owner)) enemy!.MeatTrigger(Owner);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!source.IsPlaying && throwMeat is not null) source.Play();
    }
}
