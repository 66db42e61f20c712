using System.Runtime.InteropServices;

namespace Latchkey.Desktop;

/// <summary>
/// Whether a window can open here. When its window library cannot reach a display, raylib carries on and
/// crashes at its first drawing call, so the program asks the display itself before opening the window.
/// </summary>
public static class DisplayProbe
{
    public const string NoDisplayMessage = "no display: run it in a desktop session or under xvfb-run";

    /// <summary>True where a display answers (always on systems without X11 or Wayland).</summary>
    public static bool DisplayAnswers()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        return (!string.IsNullOrEmpty(x11) && Connects("libX11.so.6", "XOpenDisplay", "XCloseDisplay", x11))
            || (!string.IsNullOrEmpty(wayland) && Connects("libwayland-client.so.0", "wl_display_connect", "wl_display_disconnect", wayland));
    }

    // Connects to the display and lets go of it again; a library that cannot be loaded means the window library cannot either.
    private static unsafe bool Connects(string library, string connect, string disconnect, string display)
    {
        if (!NativeLibrary.TryLoad(library, out var handle)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(handle, connect, out var open) || !NativeLibrary.TryGetExport(handle, disconnect, out var close))
                return false;
            nint name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                nint connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(name);
                if (connection == 0) return false;
                ((delegate* unmanaged[Cdecl]<nint, void>)close)(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(handle);
        }
    }
}
