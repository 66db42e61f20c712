using Latchkey.Engine.Core;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Flow;

using Latchkey.Game.Enemy;

/// <summary>Runs one attempt of the play scene: the opening, the win, the loss and the timed interstitials.</summary>
public sealed class GameController : Behaviour
{
    public static GameController? Instance;

    public bool fromStart;
    public bool canOpenMenu;
    public FirstPersonController firstPerson = null!;
    public SceneObject? EnemyObj;
    public Enemy? enemyScript;

    protected override void Awake()
    {
        Instance = this;
        enemyScript = EnemyObj?.GetComponent<Enemy>();
    }

    protected override void OnEnable() => Enemy.onPlayerCaught += GameOver;

    protected override void OnDisable() => Enemy.onPlayerCaught -= GameOver;

    public void GameCompleted() { }

    private void GameOver() { }
}
