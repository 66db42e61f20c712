using Latchkey.Desktop.Debug;
using Latchkey.Desktop.DevScenes;
using Latchkey.Desktop.Services;
using Latchkey.Engine.Core;
using Latchkey.Game.Scenes;

namespace Latchkey.Desktop;

/// <summary>
/// The game as the program sets it up on a runtime, the same in a window and in a headless replay: the log on the
/// console, the services, every scene (the game's and the development ones), the window's trace and the start mode.
/// </summary>
internal static class DesktopGame
{
    /// <summary>Information lines on the standard output, warnings and errors on the error output.</summary>
    public static void LogToConsole(Runtime runtime)
    {
        Action<LogLine> writer = line => (line.Level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line.ToString());
        // Lines written while the runtime was made (a damaged preferences file) come first.
        foreach (var line in runtime.Log.Lines) writer(line);
        runtime.Log.Writer = writer;
    }

    /// <summary>
    /// Sets the game up; <paramref name="mode"/> is the difficulty mode counted from 1 (null: as the menu chooses), and
    /// <paramref name="sdkThread"/> lets the ad SDK's events come from a thread of their own.
    /// </summary>
    public static void Install(Runtime runtime, ServiceSetup services, int? mode, bool sdkThread)
    {
        DesktopServices.Install(runtime, services, sdkThread);
        GameScenes.Register();
        UiTestScene.Register();
        ProjectionTestScene.Register();
        AdsDemoScene.Register();
        EnemyTestScene.Register();
        SoundCheckScene.Register();
        EnemyPosesScene.Register();
        if (!SceneManager.IsRegistered(HouseScene.Name)) SceneManager.Register(HouseScene.Name, HouseScene.Build);
        PlayTrace.Install();
        if (mode is { } m) StartMode.Install(m - 1);
    }
}
