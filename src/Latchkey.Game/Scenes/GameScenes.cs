using System.Collections;
using Latchkey.Engine.Core;
using Latchkey.Game.Content;
using Latchkey.Game.Core;

namespace Latchkey.Game.Scenes;

/// <summary>The game's three scenes, registered with the engine by name.</summary>
public static class GameScenes
{
    /// <summary>The application opens here; the process-wide services are placed in it.</summary>
    public const string FirstScene = SceneLoader.MainMenu;

    public static void Register()
    {
        // The loading scene's load of the play scene takes as many pieces a frame as keep the frame short.
        SceneManager.AsyncBuildBudget = 1.0 / 120.0;
        SceneManager.Register(SceneLoader.MainMenu, MainMenuScene.Build);
        SceneManager.Register(SceneLoader.Loading, OpenLoading);
        SceneManager.Register(SceneLoader.GamePlay, _ => Play(HousePlay.Steps()));
        // The development room, played with its own small enemy.
        SceneManager.Register(TestRoom.SceneName, _ => Play(TestRoom.Steps(room => TestRoomEnemy.Add(room))));
    }

    /// <summary>The loading scene opened first (during development) places the services the menu would have.</summary>
    private static void OpenLoading(Scene scene)
    {
        if (!GameManager.Instance.Alive()) PersistentServices.Place();
        LoadingScene.Build(scene);
    }

    /// <summary>
    /// A play scene opened first (during development) places the services the first scene would have. The
    /// first-time content and the level come in pieces, so an asynchronous load spreads them over frames.
    /// </summary>
    private static IEnumerable Play(IEnumerable<object?> level)
    {
        PersistentServices.Place();
        yield return null;
        foreach (var piece in ContentWarmUp.PlayScene()) yield return piece;
        foreach (var piece in level) yield return piece;
    }
}
