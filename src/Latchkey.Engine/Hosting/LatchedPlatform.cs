using Latchkey.Engine.Core;

namespace Latchkey.Engine.Hosting;

/// <summary>
/// The machine's platform with its network state read once a frame, so that what a recording notes at the start of
/// the frame is what the game sees throughout it.
/// </summary>
internal sealed class LatchedPlatform(IPlatform inner) : IPlatform
{
    public IPlatform Inner => inner;

    public NetworkReachability Reachability { get; private set; } = inner.Reachability;

    public void Latch() => Reachability = inner.Reachability;

    public void OpenUrl(Uri url) => inner.OpenUrl(url);

    public void SetClipboardText(string text) => inner.SetClipboardText(text);
}
