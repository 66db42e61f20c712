using Latchkey.Engine.Core;

namespace Latchkey.Game.Scenes;

/// <summary>The game's three scenes, registered with the engine by name.</summary>
public static class GameScenes
{
    public const string FirstScene = "MainMenu";

    public static void Register()
    {
        SceneManager.Register("MainMenu", PlaceholderScene.Builder("MainMenu"));
        SceneManager.Register("Loading", PlaceholderScene.Builder("Loading"));
        SceneManager.Register("GamePlay", PlaceholderScene.Builder("GamePlay"));
    }
}
