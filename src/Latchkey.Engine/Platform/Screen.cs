using Latchkey.Engine.Core;

namespace Latchkey.Engine.Platform;

/// <summary>The window the game draws to, as of the start of the frame.</summary>
public static class Screen
{
    /// <summary>Window width in pixels, read before each frame on the desktop.</summary>
    public static int Width => Runtime.Current.Screen.Width;

    /// <summary>Window height in pixels, read before each frame on the desktop.</summary>
    public static int Height => Runtime.Current.Screen.Height;

    /// <summary>Refresh rate of the current display mode, in Hz.</summary>
    public static int RefreshRate => Runtime.Current.Screen.RefreshRate;

    /// <summary>
    /// Asks for full screen; the desktop window applies it before the next frame. The player's own toggle is saved,
    /// this is not.
    /// </summary>
    public static bool FullScreen
    {
        get => Runtime.Current.Screen.FullScreen;
        set => Runtime.Current.Screen.FullScreen = value;
    }

    /// <summary>Pixels per inch; 96 unless the back end says otherwise.</summary>
    public static float Dpi => Runtime.Current.Screen.Dpi;

    /// <summary>Whether frames wait for the display's refresh; the desktop applies a change on the next frame.</summary>
    public static bool VSync
    {
        get => Runtime.Current.Screen.VSync;
        set => Runtime.Current.Screen.VSync = value;
    }

    /// <summary>Asks for a window of this size; it applies when not in fullscreen.</summary>
    public static void SetWindowSize(int width, int height) => Runtime.Current.Screen.RequestWindowSize(width, height);
}
