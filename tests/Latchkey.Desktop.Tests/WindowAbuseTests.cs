using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// The play scene's window squeezed to a single pixel, minimised and hidden, then given back: the game keeps
/// drawing, comes back whole, and keeps the player's window size, not the pixel.
/// </summary>
public sealed partial class WindowAbuseTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-window-").FullName;

    private string DataDir => Path.Combine(_dir, "data");

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [GeneratedRegex("Screenshot saved to (.+\\.png)")]
    private static partial Regex SavedShot();

    /// <summary>Presses F12 and waits for the program to say where the picture went.</summary>
    private static PngImage Screenshot(LiveGame game, string window, int count)
    {
        game.Xdotool("key", "--window", window, "F12");
        game.WaitForLine("Screenshot saved to", count);
        var path = SavedShot().Matches(game.Output)[^1].Groups[1].Value;
        return PngImage.Load(path);
    }

    [LiveGameFact]
    public void AOnePixelMinimisedOrHiddenWindowKeepsTheGameRunningAndLosesNothing()
    {
        using var game = new LiveGame("--scene", "GamePlay", "--data-dir", DataDir, "--offline", "--width", "1280", "--height", "720");
        try
        {
            game.WaitForLine("[Play] The opening is over");
            var window = game.Window();

            game.Xdotool("windowsize", "--sync", window, "1", "1");
            Screenshot(game, window, 1); // a frame drawn at that size

            game.Xdotool("windowminimize", window);
            game.Xdotool("windowunmap", "--sync", window);
            game.Xdotool("windowmap", "--sync", window);
            // What a window manager does when the window comes back: it gets the keyboard again.
            game.Xdotool("windowfocus", "--sync", window);
            game.Xdotool("windowsize", "--sync", window, "1280", "720");
            var shot = Screenshot(game, window, 2);

            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColours() > 50, $"only {shot.DistinctColours()} colours: the scene did not come back");

            // Quit while squeezed again: the size kept for the next start is one a player can use.
            game.Xdotool("windowsize", "--sync", window, "1", "1");
            Screenshot(game, window, 3);
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit());
        }
        finally
        {
            output.WriteLine(game.Output);
        }
        Assert.DoesNotContain("failed", game.Output, StringComparison.OrdinalIgnoreCase);
        var prefs = File.ReadAllText(Path.Combine(DataDir, "prefs.json"));
        var size = Regex.Match(prefs, "\"Settings.WindowSize\": \"(\\d+)x(\\d+)\"");
        Assert.True(!size.Success || (int.Parse(size.Groups[1].Value) >= 640 && int.Parse(size.Groups[2].Value) >= 360), $"the stored window size is {size.Value}");
    }
}
