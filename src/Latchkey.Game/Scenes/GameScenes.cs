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
        // Until the house is built, the play scene is the test room; the room keeps its own name for --scene.
        SceneManager.Register(SceneLoader.GamePlay, PlayTestRoom);
        SceneManager.Register(TestRoom.SceneName, PlayTestRoom);
    }

    /// <summary>The loading scene opened first (during development) places the services the menu would have.</summary>
    private static void OpenLoading(Scene scene)
    {
        if (!GameManager.Instance.Alive()) PersistentServices.Place();
        LoadingScene.Build(scene);
    }

    /// <summary>
    /// A play scene opened first (during development) places the services the first scene would have. The
    /// first-time content comes in pieces, so an asynchronous load spreads it over frames.
    /// </summary>
    private static IEnumerable PlayTestRoom(Scene scene)
    {
        PersistentServices.Place();
        yield return null;
        foreach (var piece in ContentWarmUp.PlayScene()) yield return piece;
        foreach (var piece in TestRoom.Steps(room => TestRoomEnemy.Add(room))) yield return piece;
    }
}
