namespace Latchkey.Desktop.Tests;

/// <summary>
/// A test that drives the program's window from outside with xdotool inside an X server of its own
/// (xvfb-run), never on the desktop in use. Skipped, with the reason, where either tool is missing,
/// except on CI (CI=true), where that is a broken setup and the test must fail.
/// </summary>
public sealed class DriveFactAttribute : FactAttribute
{
    public static string? XvfbRun => DesktopProcess.FindOnPath("xvfb-run");

    public static string? Xdotool => DesktopProcess.FindOnPath("xdotool");

    public DriveFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("CI") == "true") return;
        if (XvfbRun is null) Skip = "Cannot drive a window: xvfb-run is not on the PATH.";
        else if (Xdotool is null) Skip = "Cannot drive a window: xdotool is not on the PATH.";
    }
}
