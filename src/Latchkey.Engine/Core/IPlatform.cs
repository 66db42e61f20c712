namespace Latchkey.Engine.Core;

/// <summary>What the engine asks of the machine it runs on.</summary>
public interface IPlatform
{
    /// <summary>Whether and how the network can be reached now.</summary>
    NetworkReachability Reachability { get; }

    /// <summary>Opens an http or https address in the system browser; the caller has checked the scheme.</summary>
    void OpenUrl(Uri url);

    /// <summary>Puts the text on the system clipboard.</summary>
    void SetClipboardText(string text);
}
