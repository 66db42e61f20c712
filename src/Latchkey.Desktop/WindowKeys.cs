using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Game.Flow;

namespace Latchkey.Desktop;

/// <summary>
/// What the program does for the game between two frames, without the window itself: F11 and Alt+Enter switch
/// fullscreen and the choice is kept; a window resized by hand keeps its size for the next start. The window and
/// a headless replay both run it, so the game's settings change in the same frames in both.
/// </summary>
internal static class WindowKeys
{
    /// <summary>The machine's choice of a window resized by hand: its new width × 65536 + height, or nothing.</summary>
    public const int HandResizeChoice = 32;

    /// <summary>Reads the last frame's input, so a quick press between two frames counts as well.</summary>
    public static void SwitchFullScreen(Runtime runtime)
    {
        var input = runtime.Input;
        bool alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
        if (!input.GetKeyDown(KeyCode.F11) && !(alt && input.GetKeyDown(KeyCode.Return))) return;
        var screen = runtime.Screen;
        GameSettings.Current.FullScreen = !screen.FullScreen;
        screen.FullScreen = GameSettings.Current.FullScreen;
        Console.WriteLine(screen.FullScreen ? "Full screen on." : "Full screen off.");
    }

    /// <summary>
    /// Keeps the size of a window the player resized by hand (<paramref name="byHand"/>, or null when he did not) as
    /// the size he wants from now on, and returns it; a replay takes the recording's resize instead of the machine's.
    /// </summary>
    public static (int Width, int Height)? KeepHandResize(Runtime runtime, (int Width, int Height)? byHand)
    {
        int machine = byHand is { } s ? (s.Width << 16) | s.Height : 0;
        int chosen = runtime.Choices.Choose(HandResizeChoice, machine, usual: 0);
        if (chosen <= 0) return null;
        var size = (chosen >> 16, chosen & 0xFFFF);
        GameSettings.Current.WindowSize = size;
        return size;
    }
}
