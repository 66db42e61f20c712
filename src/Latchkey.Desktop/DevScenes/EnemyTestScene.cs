using Latchkey.Engine.Core;
using Latchkey.Game.Scenes;

namespace Latchkey.Desktop.DevScenes;

/// <summary>A development scene: the test room with its enemy walking straight at the start pose, so a player who stands still is caught.</summary>
public static class EnemyTestScene
{
    public const string Name = "EnemyTest";

    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        PersistentServices.Place();
        TestRoomEnemy.AddInThePlayersPath(TestRoom.Build());
    }
}
