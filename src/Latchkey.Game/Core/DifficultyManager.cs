using Latchkey.Engine.Core;

namespace Latchkey.Game.Core;

/// <summary>Holds the difficulty modes and the chosen one for the rest of the process (the choice is not stored).</summary>
public sealed class DifficultyManager : Behaviour
{
    public static DifficultyManager? Instance;

    public int selectedMode;

    private ModesData[] modesData = [];

    /// <summary>
    /// The modes, in the order of the menu's mode buttons. A scene builder sets them; a manager created
    /// without any reads them from the assets folder.
    /// </summary>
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
        if (modesData.Length == 0) modesData = ModesAssets.Load();
    }

    public void SetDifficultyMode(int m) => selectedMode = m;

    /// <summary>The chosen mode. An index outside the list plays the nearest mode rather than failing the scene.</summary>
    public ModesData GetCurrentMode()
    {
        if (modesData.Length == 0) modesData = ModesAssets.Load();
        if ((uint)selectedMode < (uint)modesData.Length) return modesData[selectedMode];
        int nearest = Math.Clamp(selectedMode, 0, modesData.Length - 1);
        Log.Warning($"There is no difficulty mode {selectedMode}; playing mode {nearest}.");
        return modesData[nearest];
    }
}
