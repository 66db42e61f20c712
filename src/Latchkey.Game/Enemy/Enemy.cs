using System.Collections;
using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Navigation;
using Latchkey.Game.Ads;
using Latchkey.Game.Core;

namespace Latchkey.Game.Enemy;

/// <summary>
/// The enemy's state machine: patrol, chase, eat, stunned, attack. One behaviour routine runs at a time and
/// every change of state goes through <see cref="MyStartCoroutine"/>. The kill raises <see cref="onPlayerCaught"/>.
/// </summary>
[RequireComponent(typeof(NavMeshAgent), typeof(Animator), typeof(AudioSource))]
public sealed class Enemy : Behaviour
{
    // How long the patrol stands still before it looks for a waypoint again, when none can be walked to.
    private const float RestSeconds = 5f;

    // A meat piece that the enemy gets no closer to for this long is out of its reach.
    private const float MeatStallSeconds = 3f;

    public SceneObject? childMeat;
    public EnemyKillCam? killCam;
    public bool canSeePlayer = true;
    public float walkSpeed = 0.9f;
    public float runSpeed = 4.5f;
    public float attackSpeed = 2f;
    public float forgetTime = 3f;
    public AudioClip? shhhClip;
    public AudioClip? killClip;
    public AudioClip? chaseClip;
    public AudioClip? eatingClip;
    public AudioClip? agonizeClip;
    public AudioClip[] footSteps = [];
    public bool randomWaypoint;
    public float closeDistance = 1f;
    public SceneObject?[] waypoints = [];
    public SceneObject? playerTarget;
    public Animator anim = null!;
    public NavMeshAgent agent = null!;
    public AudioSource source = null!;
    public Routine? coroutine;
    public float forgetPlayer = -1f;
    public int currentWP;
    public int tempWP;
    public string[] animStates = ["isWalking", "isChasing", "isEating", "isAgonizing", "isAttacking"];
    public string? currentState;

    // Walks in a row that began already at their waypoint; a full round of them means every waypoint is here.
    [NonSerialized] private int arrivedAtOnce;
    // The last meat given up as out of reach: seeing it again does not start another futile run.
    [NonSerialized] private SceneObject? unreachableMeat;
    // The path every waypoint check computes into, made once.
    [NonSerialized] private NavMeshPath? wayPointPath;

    private static Action? s_onPlayerCaught;
    private static int s_generation = -1;

    /// <summary>Raised once per kill, from the attack clip's event. Subscribers of an earlier runtime are gone.</summary>
    public static event Action? onPlayerCaught
    {
        add
        {
            ForgetEarlierRuntime();
            s_onPlayerCaught += value;
        }
        remove
        {
            ForgetEarlierRuntime();
            s_onPlayerCaught -= value;
        }
    }

    private static void ForgetEarlierRuntime()
    {
        if (s_generation == Runtime.Generation) return;
        s_generation = Runtime.Generation;
        s_onPlayerCaught = null;
    }

    protected override void Start()
    {
        playerTarget = SceneObject.FindWithTag("Player");
        KillCamRig?.SetActive(false);
        source = GetComponent<AudioSource>()!;
        agent = GetComponent<NavMeshAgent>()!;
        anim = GetComponent<Animator>()!;
        MyStartCoroutine(Walk());
        // Reached straight from a development scene there may be no mode; the editor values stand then.
        if (DifficultyManager.Instance?.GetCurrentMode() is { } mode)
        {
            runSpeed = mode.enemySpeed;
            canSeePlayer = mode.enemyCanSee;
        }
    }

    private SceneObject? KillCamRig => killCam?.Transform.Parent?.Owner;

    private void MyStartCoroutine(IEnumerator routine)
    {
        if (coroutine is not null)
        {
            StopRoutine(coroutine);
            coroutine = null;
        }
        // The engine hands back the routine started last, also when this one handed over in its first step.
        coroutine = StartRoutine(routine);
    }

    public bool EnemyIsBusy() =>
        currentState == animStates[2] || currentState == animStates[3] || currentState == animStates[4];

    public void EyesTrigger()
    {
        if (EnemyIsBusy()) return;
        if (!canSeePlayer) return;
        if (currentState != animStates[1]) MyStartCoroutine(ChasePlayer());
        // A chase that began within reach is already an attack: a countdown then would cut it short.
        if (currentState == animStates[1]) forgetPlayer = forgetTime;
    }

    public void MeatTrigger(SceneObject meatPos)
    {
        if (EnemyIsBusy() || meatPos == unreachableMeat) return;
        MyStartCoroutine(EatMeat(meatPos));
    }

    public void StartAgonizing()
    {
        if (EnemyIsBusy()) return;
        MyStartCoroutine(AgonizeEnemy());
    }

    protected override void LateUpdate()
    {
        if (forgetPlayer <= 0f) return;
        forgetPlayer -= Time.DeltaTime;
        if (forgetPlayer <= 0f)
        {
            Log.Info("Enemy Is Normal Now");
            MyStartCoroutine(Walk());
        }
    }

    private IEnumerator Walk()
    {
        var target = getValidWayPoint();
        anim.SetTrigger(animStates[0]);
        currentState = animStates[0];
        agent.Speed = walkSpeed;
        anim.Speed = walkSpeed * 0.5f;
        forgetPlayer = -1f;
        if (target is not { } point)
        {
            // Nowhere to walk: stand still and look again later, never spin.
            Log.Warning($"No waypoint can be reached by \"{Name}\"; it waits {RestSeconds} s.");
            yield return Rest();
            MyStartCoroutine(Walk());
            yield break;
        }
        agent.SetDestination(point);
        var poll = new WaitSeconds(0.05f);
        bool firstStep = true;
        while (true)
        {
            if (Vector3.DistanceSquared(Transform.Position, point) <= closeDistance * closeDistance)
            {
                if (firstStep && ++arrivedAtOnce >= Math.Max(1, waypoints.Length))
                {
                    // A whole round of waypoints within reach of this spot: waiting beats an endless hand-over.
                    if (arrivedAtOnce == Math.Max(1, waypoints.Length))
                        Log.Warning($"Every waypoint of \"{Name}\" lies within {closeDistance} of where it stands; it waits.");
                    yield return Rest();
                }
                MyStartCoroutine(Walk());
                yield break;
            }
            if (firstStep) arrivedAtOnce = 0;
            firstStep = false;
            LookAtTarget(agent.SteeringTarget, 3f);
            yield return poll;
        }
    }

    /// <summary>Stands still, frozen in pose, before the next look for a waypoint.</summary>
    private WaitSeconds Rest()
    {
        StopAgent();
        anim.Speed = 0f;
        return new WaitSeconds(RestSeconds);
    }

    private SceneObject? getWayPoint()
    {
        int count = waypoints.Length;
        if (!randomWaypoint)
        {
            currentWP++;
            if (currentWP >= count) currentWP = 0;
            return waypoints[currentWP];
        }
        // With a single waypoint there is nothing else to draw.
        if (count == 1)
        {
            currentWP = tempWP = 0;
            return waypoints[0];
        }
        int i;
        do
        {
            i = Rng.Range(0, count);
            currentWP = i;
        } while (i == tempWP);
        tempWP = i;
        return waypoints[i];
    }

    /// <summary>The position of a waypoint with a complete path; none after a bounded number of tries.</summary>
    private Vector3? getValidWayPoint()
    {
        if (waypoints.Length == 0)
        {
            Log.Warning($"\"{Name}\" has no waypoints.");
            return null;
        }
        var path = wayPointPath ??= new NavMeshPath();
        // List order meets every waypoint in one round; random order gets a few draws per waypoint.
        int tries = randomWaypoint ? waypoints.Length * 3 : waypoints.Length;
        for (int i = 0; i < tries; i++)
        {
            var waypoint = getWayPoint();
            if (waypoint.Alive())
            {
                agent.CalculatePath(waypoint.Transform.Position, path);
                if (path.Status == NavMeshPathStatus.Complete) return waypoint.Transform.Position;
            }
            Log.Warning("Wrong Waypoint : " + (waypoint.Alive() ? waypoint.Name : "(missing)"));
        }
        return null;
    }

    private void LookAtTarget(Vector3 targetPos, float rotSpeed)
    {
        var direction = (targetPos - Transform.Position).Flat();
        // Straight above or below (an agent without a path steers at its own feet): no way to face.
        if (direction.LengthSquared() < 1e-8f) return;
        var wanted = QuaternionX.LookRotation(direction, Vector3.UnitY);
        Transform.LocalRotation = QuaternionX.Slerp(Transform.Rotation, wanted, Time.FrameDeltaTime * rotSpeed);
    }

    private IEnumerator ChasePlayer()
    {
        Log.Warning("Player is being Chased!");
        var player = playerTarget!;
        var target = player.Transform.Position;
        anim.SetTrigger(animStates[0]);
        currentState = animStates[1];
        agent.Speed = runSpeed;
        anim.Speed = runSpeed * 0.5f;
        agent.SetDestination(target);
        source.PlayOneShot(chaseClip, 1f);
        var poll = new WaitSeconds(0.02f);
        while (true)
        {
            if (agent.RemainingDistance <= closeDistance &&
                Vector3.DistanceSquared(Transform.Position, target) <= closeDistance * closeDistance)
            {
                MyStartCoroutine(AttackPlayer());
                yield break;
            }
            if (!player.ActiveInHierarchy)
            {
                MyStartCoroutine(Walk());
                yield break;
            }
            target = player.Transform.Position;
            agent.SetDestination(target);
            LookAtTarget(agent.SteeringTarget, 3f);
            yield return poll;
        }
    }

    private IEnumerator EatMeat(SceneObject tragetMeat)
    {
        forgetPlayer = -1f;
        anim.SetTrigger(animStates[0]);
        currentState = animStates[2];
        agent.Speed = runSpeed;
        anim.Speed = runSpeed * 0.5f;
        agent.SetDestination(tragetMeat.Transform.Position);
        var poll = new WaitSeconds(0.05f);
        float closest = float.MaxValue, stalled = 0f;
        while (true)
        {
            // Another enemy may have eaten it on the way.
            if (!tragetMeat.Alive())
            {
                MyStartCoroutine(Walk());
                yield break;
            }
            float d2 = Vector3.DistanceSquared(Transform.Position, tragetMeat.Transform.Position);
            if (d2 <= closeDistance * closeDistance) break;
            // Meat on a shelf it cannot reach would keep it busy for good: give up once it stops gaining.
            if (d2 < closest - 0.01f)
            {
                closest = d2;
                stalled = 0f;
            }
            else if ((stalled += poll.Seconds) >= MeatStallSeconds)
            {
                Log.Warning("Meat out of reach : " + tragetMeat.Name);
                unreachableMeat = tragetMeat;
                MyStartCoroutine(Walk());
                yield break;
            }
            agent.SetDestination(tragetMeat.Transform.Position);
            LookAtTarget(agent.SteeringTarget, 3f);
            yield return poll;
        }
        anim.SetTrigger(animStates[2]);
        anim.Speed = 1f;
        StopAgent();
        yield return new WaitSeconds(0.6f);
        childMeat?.SetActive(true);
        source.PlayOneShot(eatingClip, 1f);
        Destroy(tragetMeat);
        yield return new WaitSeconds(10.5f);
        childMeat?.SetActive(false);
        MyStartCoroutine(Walk());
    }

    private IEnumerator AgonizeEnemy()
    {
        forgetPlayer = -1f;
        anim.SetTrigger(animStates[3]);
        currentState = animStates[3];
        agent.Speed = walkSpeed;
        anim.Speed = walkSpeed * 0.5f;
        StopAgent();
        source.PlayOneShot(agonizeClip, 0.7f);
        yield return new WaitSeconds(11.5f);
        MyStartCoroutine(Walk());
    }

    private IEnumerator AttackPlayer()
    {
        forgetPlayer = -1f;
        anim.SetTrigger(animStates[4]);
        currentState = animStates[4];
        agent.Speed = 1f;
        anim.Speed = attackSpeed;
        StopAgent();
        KillCamRig?.SetActive(true);
        playerTarget?.SetActive(false);
        MonetizationManager.Instance?.HideBanner();
        SFXManager.Instance?.PlaySFX(shhhClip, 1f, false);
        yield return new WaitSeconds(2.45f / attackSpeed);
        MyStartCoroutine(Walk());
    }

    /// <summary>The agent's destination becomes the enemy's own position.</summary>
    private void StopAgent() => agent.SetDestination(Transform.Position);

    /// <summary>The kill, called by an event on the attack clip.</summary>
    public void PlayDeathAnim()
    {
        ForgetEarlierRuntime();
        s_onPlayerCaught?.Invoke();
        SFXManager.Instance?.PlaySFX(killClip, 1f, false);
    }

    /// <summary>One footfall, called by events on the walking clip.</summary>
    public void PlayFootSteps()
    {
        if (footSteps.Length == 0) return;
        source.Clip = footSteps[Rng.Range(0, footSteps.Length)];
        source.Pitch = 1f + Rng.Range(-0.1f, 0.1f);
        source.Play();
    }
}
