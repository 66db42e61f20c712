namespace Latchkey.Engine.Core;

/// <summary>What the engine asks of the machine it runs on.</summary>
public interface IPlatform
{
    NetworkReachability Reachability { get; }

    /// <summary>Opens an http or https address in the system browser; the caller has checked the scheme.</summary>
    void OpenUrl(Uri url);

    void SetClipboardText(string text);
}
