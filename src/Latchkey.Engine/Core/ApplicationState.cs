namespace Latchkey.Engine.Core;

/// <summary>Facts about the running application and its quit state.</summary>
public sealed class ApplicationState(string version, string identifier, string productName)
{
    public string Version { get; } = version;

    public string Identifier { get; } = identifier;

    public string ProductName { get; } = productName;

    /// <summary>Frames per second the main loop aims for; -1 lets the display decide.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool QuitRequested { get; internal set; }

    /// <summary>Set when the quit sequence begins; the quit hooks see it.</summary>
    public bool IsQuitting { get; internal set; }

    public bool HasQuit { get; internal set; }

    public event Action? Quitting;

    internal void RaiseQuitting() => Quitting?.Invoke();

    internal void RequestQuit() => QuitRequested = true;
}
