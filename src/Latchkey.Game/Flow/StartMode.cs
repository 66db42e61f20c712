using Latchkey.Engine.Core;
using Latchkey.Game.Core;

namespace Latchkey.Game.Flow;

/// <summary>
/// The difficulty mode asked for on the command line, chosen as soon as the modes exist: in the first scene
/// that holds them, after its objects were created and before any of them starts (the enemy reads the mode
/// when it starts). Later choices in the menu stand.
/// </summary>
public static class StartMode
{
    public static void Install(int index)
    {
        void Choose(Scene scene)
        {
            if (DifficultyManager.Instance is not { } modes || !modes.Alive()) return;
            modes.SetDifficultyMode(index);
            SceneManager.SceneLoaded -= Choose;
        }
        SceneManager.SceneLoaded += Choose;
    }
}
