using Raylib_cs;

namespace Latchkey.Bench.Desktop;

/// <summary>
/// The floor of start-up: a raylib program that opens the game's window (same size, title and flags), draws one
/// cleared frame, says so as the game does, and quits.
/// </summary>
public static class BareWindow
{
    public const string Mode = "bare-window";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Latchkey");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine("First frame drawn.");
        Raylib.CloseWindow();
        return 0;
    }
}
