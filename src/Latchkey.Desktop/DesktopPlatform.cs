using System.Diagnostics;
using System.Net.NetworkInformation;
using Latchkey.Engine.Core;
using Raylib_cs;

namespace Latchkey.Desktop;

/// <summary>The real machine: network state, the system browser and the clipboard.</summary>
public sealed class DesktopPlatform(bool forceOffline) : IPlatform
{
    private NetworkReachability _cached;
    private long _checkedAt = long.MinValue;

    public NetworkReachability Reachability
    {
        get
        {
            if (forceOffline) return NetworkReachability.NotReachable;
            // Asking the OS every frame would be wasteful; a second is fresh enough.
            long now = Environment.TickCount64;
            // The first read always probes (now - long.MinValue would overflow and never probe).
            if (_checkedAt == long.MinValue || now - _checkedAt > 1000)
            {
                _checkedAt = now;
                _cached = Probe();
            }
            return _cached;
        }
    }

    private static NetworkReachability Probe()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        catch (NetworkInformationException)
        {
        }
        return NetworkReachability.NotReachable;
    }

    public void OpenUrl(Uri url)
    {
        // The address goes to the opener as one argument, never through a shell.
        var psi = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(url.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { url.AbsoluteUri } };
        using var p = Process.Start(psi);
    }

    public void SetClipboardText(string text) => Raylib.SetClipboardText(text);
}
