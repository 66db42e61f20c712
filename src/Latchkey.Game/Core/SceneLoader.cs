using Latchkey.Engine.Core;

namespace Latchkey.Game.Core;

/// <summary>The game's scene names and the switch between them.</summary>
public static class SceneLoader
{
    public const string MainMenu = "MainMenu";
    public const string Loading = "Loading";
    public const string GamePlay = "GamePlay";

    /// <summary>Replaces the loaded scenes with the named one; the switch completes in the next frame.</summary>
    public static void LoadScene(string sceneName) => SceneManager.LoadScene(sceneName);
}
