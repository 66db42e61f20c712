using Latchkey.Engine.Core;

namespace Latchkey.Game.Core;

/// <summary>Holds the one flag that crosses scenes: whether the main menu was reached from a play scene.</summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? Instance;

    public bool FromGamePlay;

    protected override void Awake()
    {
        if (Instance.Alive())
        {
            Destroy(Owner);
            return;
        }
        Instance = this;
        Owner.DontDestroyOnLoad();
    }
}
