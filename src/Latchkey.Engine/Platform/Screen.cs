using Latchkey.Engine.Core;

namespace Latchkey.Engine.Platform;

public static class Screen
{
    public static int Width => Runtime.Current.Screen.Width;

    public static int Height => Runtime.Current.Screen.Height;

    /// <summary>Refresh rate of the current display mode, in Hz.</summary>
    public static int RefreshRate => Runtime.Current.Screen.RefreshRate;

    public static bool FullScreen
    {
        get => Runtime.Current.Screen.FullScreen;
        set => Runtime.Current.Screen.FullScreen = value;
    }

    public static float Dpi => Runtime.Current.Screen.Dpi;

    public static bool VSync
    {
        get => Runtime.Current.Screen.VSync;
        set => Runtime.Current.Screen.VSync = value;
    }

    /// <summary>Asks for a window of this size; it applies when not in fullscreen.</summary>
    public static void SetWindowSize(int width, int height) => Runtime.Current.Screen.RequestWindowSize(width, height);
}
