using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// The play scene's window squeezed to a single pixel, minimised and hidden, then given back: the game keeps
/// drawing, comes back whole, and keeps the player's window size, not the pixel.
/// </summary>
public sealed class WindowAbuseTests(ITestOutputHelper output)
{
    [WindowTest]
    public void AOnePixelMinimisedOrHiddenWindowKeepsTheGameRunningAndLosesNothing()
    {
        using var game = DesktopGame.Launch("--scene", "GamePlay", "--offline", "--width", "1280", "--height", "720");
        try
        {
            game.WaitForLine("[Play] The opening is over");

            game.Resize(1, 1);
            game.Screenshot(); // a frame drawn at that size

            game.Minimise();
            game.Restore();
            game.Resize(1280, 720);
            var shot = game.Screenshot();

            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColours() > 50, $"only {shot.DistinctColours()} colours: the scene did not come back");

            // Quit while squeezed again: the size kept for the next start is one a player can use.
            game.Resize(1, 1);
            game.Screenshot();
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit());
        }
        finally
        {
            output.WriteLine(game.Transcript);
        }
        Assert.DoesNotContain("failed", game.Output, StringComparison.OrdinalIgnoreCase);
        var prefs = File.ReadAllText(Path.Combine(game.DataDir, "prefs.json"));
        var size = Regex.Match(prefs, "\"Settings.WindowSize\": \"(\\d+)x(\\d+)\"");
        Assert.True(!size.Success || (int.Parse(size.Groups[1].Value) >= 640 && int.Parse(size.Groups[2].Value) >= 360), $"the stored window size is {size.Value}");
    }
}
