using Latchkey.Engine.Core;
using EngineAnimation = Latchkey.Engine.Animation.Animation;

namespace Latchkey.Game.Enemy;

/// <summary>
/// The camera the player dies in. Its parent, the kill-camera rig, sits in the enemy's hierarchy where the
/// death is seen from; the attack activates it, and from then on it stays where it was, detached.
/// </summary>
public sealed class EnemyKillCam : Behaviour
{
    public const string DeathClipName = "Player Death Anim";

    public SceneObject? myParent;
    public EngineAnimation anim = null!;

    [NonSerialized] private Action? playDeathCamAnim;

    protected override void Awake()
    {
        myParent = Transform.Parent?.Owner;
        anim = GetComponent<EngineAnimation>()!;
    }

    protected override void OnEnable()
    {
        if (myParent is not null)
        {
            myParent.SetActive(true);
            myParent.Transform.SetParent(null, worldPositionStays: true);
        }
        Enemy.onPlayerCaught += playDeathCamAnim ??= PlayDeathCamAnim;
    }

    protected override void OnDisable() => Enemy.onPlayerCaught -= playDeathCamAnim;

    public void PlayDeathCamAnim() => anim.Play(DeathClipName);
}
