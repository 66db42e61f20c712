using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Latchkey.Desktop;

/// <summary>
/// Whether a window can open here. When its window library cannot reach a display, raylib carries on and
/// crashes at its first drawing call, so the program first checks that a display server answers on the
/// socket the environment names (without any X11 or Wayland call of its own, which would disturb the
/// window library's start).
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplayMessage = "no display: run it in a desktop session or under xvfb-run";

    /// <summary>True where a display server answers (always on systems without X11 or Wayland).</summary>
    public static bool DisplayAnswers()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return X11Answers(Environment.GetEnvironmentVariable("DISPLAY"))
            || WaylandAnswers(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"));
    }

    // DISPLAY is [host]:number[.screen]; no host (or "unix") is this machine's socket, a host is TCP port 6000 + number.
    private static bool X11Answers(string? display)
    {
        if (string.IsNullOrEmpty(display)) return false;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot >= 0 ? rest[..dot] : rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return false;
        if (host.Length == 0 || host == "unix")
        {
            string path = $"/tmp/.X11-unix/X{number}";
            // The server listens on an abstract socket of that name and on the file; either will do.
            return (OperatingSystem.IsLinux() && UnixSocketAnswers("\0" + path)) || UnixSocketAnswers(path);
        }
        return TcpAnswers(host, 6000 + number);
    }

    private static bool WaylandAnswers(string? name, string? runtimeDir)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (Path.IsPathRooted(name)) return UnixSocketAnswers(name);
        return !string.IsNullOrEmpty(runtimeDir) && UnixSocketAnswers(Path.Combine(runtimeDir, name));
    }

    private static bool UnixSocketAnswers(string address)
    {
        // The socket classes cost a start some 20 ms of loading for one connection; on Linux the C library does it.
        if (OperatingSystem.IsLinux()) return LinuxUnixSocketAnswers(address);
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(address));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }

    private static bool TcpAnswers(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            // Bounded: a display across the network that does not answer must not hold the start for long.
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(3)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private const int AfUnix = 1, SockStream = 1, SockCloexec = 0x80000, SunPathLength = 108;

    // sockaddr_un on Linux: the family, then the path (a leading zero names an abstract socket, its length counts).
    private static unsafe bool LinuxUnixSocketAnswers(string address)
    {
        int length = System.Text.Encoding.UTF8.GetByteCount(address);
        if (length == 0 || length >= SunPathLength) return false;
        byte* addr = stackalloc byte[2 + SunPathLength];
        new Span<byte>(addr, 2 + SunPathLength).Clear();
        *(ushort*)addr = AfUnix;
        System.Text.Encoding.UTF8.GetBytes(address, new Span<byte>(addr + 2, SunPathLength));
        // A file path ends at its terminating zero; an abstract name is exactly as long as it is.
        int size = 2 + length + (address[0] == '\0' ? 0 : 1);
        int fd = Socket(AfUnix, SockStream | SockCloexec, 0);
        if (fd < 0) return false;
        try
        {
            return Connect(fd, addr, size) == 0;
        }
        finally
        {
            Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static unsafe partial int Connect(int fd, byte* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
