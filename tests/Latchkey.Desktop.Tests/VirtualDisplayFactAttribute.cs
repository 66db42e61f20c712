namespace Latchkey.Desktop.Tests;

/// <summary>A test that drives a window with xdotool on its own Xvfb display: skipped with the reason where either is missing (never under CI=true).</summary>
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (VirtualDisplay.UnavailableReason is { } reason && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = $"Cannot drive a window: {reason}.";
    }
}
