namespace Latchkey.Desktop.Tests;

/// <summary>
/// A test that opens the program's window. It is skipped, with the reason, where no display and no
/// Xvfb exist, except on CI (CI=true), where such a machine is a broken setup and the test must fail.
/// </summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        var reason = DesktopProcess.WindowUnavailableReason;
        if (reason is not null && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = $"Cannot open a window: {reason}.";
    }
}
