namespace Latchkey.Engine.Core;

/// <summary>The window or screen the game draws to, in pixels.</summary>
public sealed class ScreenState(int width, int height, int refreshRate)
{
    /// <summary>Pixels, as the back end last set it.</summary>
    public int Width { get; set; } = width;

    /// <summary>Pixels, as the back end last set it.</summary>
    public int Height { get; set; } = height;

    /// <summary>Hertz.</summary>
    public int RefreshRate { get; set; } = refreshRate;

    /// <summary>Requested fullscreen state; the desktop back end applies it.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Pixels per inch of the display, for sizes that should feel physical.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Whether frames wait for the display's refresh; the desktop back end applies it.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>The smallest window the game asks for; smaller requests are raised to it.</summary>
    public const int MinimumWidth = 640, MinimumHeight = 360;

    private (int Width, int Height)? _requestedSize;

    /// <summary>Asks for a window of this size (used when not in fullscreen); the back end takes the request.</summary>
    public void RequestWindowSize(int width, int height) =>
        _requestedSize = (Math.Max(MinimumWidth, width), Math.Max(MinimumHeight, height));

    /// <summary>The back end's side: the size asked for since the last call, once.</summary>
    public bool TakeWindowSizeRequest(out int width, out int height)
    {
        (width, height) = _requestedSize ?? (0, 0);
        bool asked = _requestedSize is not null;
        _requestedSize = null;
        return asked;
    }
}
