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
}
