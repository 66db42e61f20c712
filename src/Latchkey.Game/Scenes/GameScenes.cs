using Latchkey.Engine.Core;
using Latchkey.Game.Ads;
using Latchkey.Game.Core;

namespace Latchkey.Game.Scenes;

/// <summary>The game's three scenes, registered with the engine by name.</summary>
public static class GameScenes
{
    /// <summary>The application opens here; the process-wide services are placed in it.</summary>
    public const string FirstScene = SceneLoader.MainMenu;

    public static void Register()
    {
        SceneManager.Register(SceneLoader.MainMenu, scene =>
        {
            PlaceServices();
            PlaceholderScene.Builder(SceneLoader.MainMenu)(scene);
        });
        SceneManager.Register(SceneLoader.Loading, PlaceholderScene.Builder(SceneLoader.Loading));
        // Until the house is built, the play scene is the test room; the room keeps its own name for --scene.
        SceneManager.Register(SceneLoader.GamePlay, PlayTestRoom);
        SceneManager.Register(TestRoom.SceneName, PlayTestRoom);
    }

    /// <summary>A play scene opened first (during development) places the services the first scene would have.</summary>
    private static void PlayTestRoom(Scene scene)
    {
        PlaceServices();
        TestRoomEnemy.Add(TestRoom.Build());
    }

    /// <summary>The process-wide services of the first scene; copies made by a later load of it remove themselves.</summary>
    public static void PlaceServices()
    {
        new SceneObject("GameManager").AddComponent<GameManager>();
        CoreServicesPrefab.Build();
        ServicesPrefab.Build();
        var data = ServerData.Asset;
        new SceneObject("FirebaseManager").AddComponent<FirebaseManager>(f => f.m_ServerData = data);
        new SceneObject("PersistentDataManager").AddComponent<PersistentDataManager>(p => p.GData = data);
    }
}
