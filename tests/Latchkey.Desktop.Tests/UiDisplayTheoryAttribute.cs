namespace Latchkey.Desktop.Tests;

/// <summary>A theory that needs a window: skipped with the reason when neither a display nor Xvfb exists (never under CI=true).</summary>
public sealed class UiDisplayTheoryAttribute : TheoryAttribute
{
    public UiDisplayTheoryAttribute()
    {
        if (UiScreenshotRunner.SkipReason is { } reason) Skip = reason;
    }
}
