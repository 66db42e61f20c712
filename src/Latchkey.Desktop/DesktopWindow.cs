using Latchkey.Engine.Core;
using Latchkey.Game.Flow;
using Raylib_cs;

namespace Latchkey.Desktop;

/// <summary>
/// Keeps the window as the player's settings and the game ask: fullscreen, the windowed size, vertical sync.
/// F11 and Alt+Enter switch fullscreen and the choice is kept; a window resized by hand keeps its new size
/// for the next start.
/// </summary>
internal sealed class DesktopWindow
{
    private int _windowedWidth, _windowedHeight;
    private bool _vSync = true;

    public DesktopWindow(int width, int height)
    {
        _windowedWidth = width;
        _windowedHeight = height;
    }

    /// <summary>Applies the stored settings at start; <paramref name="sizeGiven"/> (on the command line) wins over the stored size for this run.</summary>
    public void Start(Runtime runtime, bool fullScreenOnce, bool sizeGiven)
    {
        GameSettings.Current.Apply();
        if (sizeGiven) runtime.Screen.TakeWindowSizeRequest(out _, out _);
        // --fullscreen is for this run only: the stored choice stays as it was.
        if (fullScreenOnce) runtime.Screen.FullScreen = true;
    }

    public void Update(Runtime runtime)
    {
        var screen = runtime.Screen;
        WindowKeys.SwitchFullScreen(runtime);
        bool asked = screen.TakeWindowSizeRequest(out int w, out int h);
        if (asked)
        {
            _windowedWidth = w;
            _windowedHeight = h;
            if (!Raylib.IsWindowFullscreen() && (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h)) Raylib.SetWindowSize(w, h);
        }
        bool switching = screen.FullScreen != Raylib.IsWindowFullscreen();
        if (switching) ApplyFullScreen(screen.FullScreen);
        // Resized by hand: that is the size the player wants from now on.
        bool byHand = !switching && !asked && !screen.FullScreen && Raylib.IsWindowResized();
        if (WindowKeys.KeepHandResize(runtime, byHand ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : null) is { } kept)
            (_windowedWidth, _windowedHeight) = kept;
        if (screen.VSync != _vSync)
        {
            _vSync = screen.VSync;
            if (_vSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>A replay: the window takes the size the recorded frame had, so that the picture is the one the player saw.</summary>
    public static void Follow(ScreenState screen)
    {
        if (Raylib.IsWindowFullscreen() || (Raylib.GetScreenWidth() == screen.Width && Raylib.GetScreenHeight() == screen.Height)) return;
        Raylib.SetWindowSize(screen.Width, screen.Height);
    }

    private void ApplyFullScreen(bool fullScreen)
    {
        if (fullScreen)
        {
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }
}
