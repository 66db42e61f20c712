using Xunit.Sdk;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// A test that opens the program's window, on a virtual display of its own. It is skipped, with the reason, where
/// Xvfb or xdotool is missing, except on CI (CI=true), where that is a broken setup and the test must fail. With
/// data rows ([InlineData], [MemberData]) it is a theory, else a fact.
/// </summary>
[XunitTestCaseDiscoverer("Latchkey.Desktop.Tests.WindowTestDiscoverer", "Latchkey.Desktop.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTestAttribute : FactAttribute
{
    public WindowTestAttribute()
    {
        if (DesktopGame.UnavailableReason is { } reason && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = $"Cannot open the game's window here: {reason}.";
    }
}
