using Latchkey.Engine.Core;

namespace Latchkey.Game.Core;

/// <summary>Holds the difficulty modes and the chosen one for the rest of the process (the choice is not stored).</summary>
public sealed class DifficultyManager : Behaviour
{
    public static DifficultyManager? Instance;

    public int selectedMode;

    private ModesData[] modesData = [];

    /// <summary>The modes, in the order of the menu's mode buttons; set when the scene is built.</summary>
    public ModesData[] ModesList
    {
        get => modesData;
        set => modesData = value ?? [];
    }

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

    public void SetDifficultyMode(int m) => selectedMode = m;

    public ModesData GetCurrentMode() => modesData[selectedMode];
}
