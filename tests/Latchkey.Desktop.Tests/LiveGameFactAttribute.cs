namespace Latchkey.Desktop.Tests;

/// <summary>
/// A test that plays the program in its own virtual X server. It is skipped, with the reason, where Xvfb or
/// xdotool is missing, except on CI (CI=true), where that is a broken setup and the test must fail.
/// </summary>
public sealed class LiveGameFactAttribute : FactAttribute
{
    public LiveGameFactAttribute()
    {
        if (LiveGame.UnavailableReason is { } reason && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = $"Cannot play the game here: {reason}.";
    }
}
