using Latchkey.Engine.Core;

namespace Latchkey.Engine.Platform;

/// <summary>The running application: version, identifier, frame rate, quit, reachability, URL opening.</summary>
public static class Application
{
    private static ApplicationState State => Runtime.Current.App;

    /// <summary>The game's version text.</summary>
    public static string Version => State.Version;

    /// <summary>The package identifier (the store's id).</summary>
    public static string Identifier => State.Identifier;

    /// <summary>The game's display name.</summary>
    public static string ProductName => State.ProductName;

    /// <summary>
    /// Frames per second the desktop loop aims for, from the next frame; 0 or less follows the display's refresh rate.
    /// </summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    /// <summary>True from the start of the quit sequence; the quit hooks see it.</summary>
    public static bool IsQuitting => State.IsQuitting;

    /// <summary>Quits at the end of this frame: quit hooks first, then the preferences are written.</summary>
    public static void Quit() => State.RequestQuit();

    /// <summary>
    /// Raised once when quitting, after the behaviours' quit hooks and before the preferences are written.
    /// </summary>
    public static event Action? Quitting
    {
        add => State.Quitting += value;
        remove => State.Quitting -= value;
    }

    /// <summary>Whether and how the network can be reached now, as the platform says; it does not block.</summary>
    public static NetworkReachability InternetReachability => Runtime.Current.Platform.Reachability;

    /// <summary>Opens an http or https address in the browser; anything else is refused with a warning.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            Log.Warning($"Refused to open \"{url}\": only http and https addresses are opened.");
            return false;
        }
        try
        {
            Runtime.Current.Platform.OpenUrl(uri);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open \"{url}\": {e.Message}");
            return false;
        }
    }
}
