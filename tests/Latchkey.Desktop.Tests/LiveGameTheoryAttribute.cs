/*
 * Theory cases run unless LiveGame names a missing tool and CI is not exactly "true", which sets
 * Skip.
 */
namespace Latchkey.Desktop.Tests;

/// <summary>The theory form of <see cref="LiveGameFactAttribute"/>.</summary>
public sealed class LiveGameTheoryAttribute : TheoryAttribute
{
    public LiveGameTheoryAttribute()
    {
        if (LiveGame.UnavailableReason is { } reason && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = $"Cannot play the game here: {reason}.";
    }
}
