namespace Latchkey.Engine.Core;

/// <summary>A platform without a machine behind it: reachability is set by hand, opened addresses and the clipboard are recorded.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<Uri> _opened = new();

    /// <summary>Set by hand (tests); the local network by default.</summary>
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Every address opened, in order.</summary>
    public IReadOnlyList<Uri> OpenedUrls => _opened;

    /// <summary>The last text put on the clipboard.</summary>
    public string Clipboard { get; private set; } = "";

    /// <summary>Records the address; nothing is opened.</summary>
    public void OpenUrl(Uri url) => _opened.Add(url);

    /// <summary>Records the text as <see cref="Clipboard"/>.</summary>
    public void SetClipboardText(string text) => Clipboard = text;
}
