using Latchkey.Engine.Core;
using Latchkey.Game.Core;

namespace Latchkey.Game.Scenes;

/// <summary>The game's three scenes, registered with the engine by name.</summary>
public static class GameScenes
{
    /// <summary>The application opens here; the process-wide services are placed in it.</summary>
    public const string FirstScene = SceneLoader.MainMenu;

    public static void Register()
    {
        SceneManager.Register(SceneLoader.MainMenu, MainMenuScene.Build);
        SceneManager.Register(SceneLoader.Loading, LoadingScene.Build);
        SceneManager.Register(SceneLoader.GamePlay, PlaceholderScene.Builder(SceneLoader.GamePlay));
    }
}
