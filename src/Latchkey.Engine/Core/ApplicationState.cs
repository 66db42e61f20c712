namespace Latchkey.Engine.Core;

/// <summary>Facts about the running application and its quit state.</summary>
public sealed class ApplicationState(string version, string identifier, string productName)
{
    /// <summary>The game's version string, from <see cref="RuntimeOptions.Version"/>.</summary>
    public string Version { get; } = version;

    /// <summary>The package-style identifier, from <see cref="RuntimeOptions.Identifier"/>.</summary>
    public string Identifier { get; } = identifier;

    /// <summary>The game's display name.</summary>
    public string ProductName { get; } = productName;

    /// <summary>Frames per second the main loop aims for; -1 lets the display decide.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>A quit was asked for; the quit sequence runs at the end of the frame.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Set when the quit sequence begins; the quit hooks see it.</summary>
    public bool IsQuitting { get; internal set; }

    /// <summary>The quit sequence has run; the runtime steps no more frames.</summary>
    public bool HasQuit { get; internal set; }

    /// <summary>
    /// Raised once when quitting, after the behaviours' quit hooks and before the systems' (the preference store saves
    /// after it).
    /// </summary>
    public event Action? Quitting;

    internal void RaiseQuitting() => Quitting?.Invoke();

    internal void RequestQuit() => QuitRequested = true;
}
