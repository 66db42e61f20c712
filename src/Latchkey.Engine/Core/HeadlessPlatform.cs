namespace Latchkey.Engine.Core;

/// <summary>A platform without a machine behind it: reachability is set by hand, opened addresses and the clipboard are recorded.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<Uri> _opened = new();

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public IReadOnlyList<Uri> OpenedUrls => _opened;

    public string Clipboard { get; private set; } = "";

    public void OpenUrl(Uri url) => _opened.Add(url);

    public void SetClipboardText(string text) => Clipboard = text;
}
