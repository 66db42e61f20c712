using Latchkey.Desktop.DevScenes;
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

/// <summary>The program played in a window of its own: mouse, keys, the window and signals as a player's desktop sends them.</summary>
public sealed class PlayedGameTests(ITestOutputHelper output)
{
    /// <summary>The button's centre from the window's top-left corner (the scene counts from the bottom).</summary>
    private static (int X, int Y) Button
    {
        get
        {
            var r = UiTestScene.ButtonRect;
            return ((int)(r.X + r.Width / 2), (int)(720 - r.Y - r.Height / 2));
        }
    }

    private static DesktopGame StartUiTest(string? dataDir = null)
    {
        var game = new DesktopGame(["--scene", UiTestScene.Name, "--offline"]);
        if (dataDir is not null) game.DataDir = dataDir;
        try
        {
            game.Start().WaitForLine(UiTestScene.ReadyLine);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    [WindowTest]
    public void EveryQuickClickPressesTheButton()
    {
        using var game = StartUiTest();
        var (x, y) = Button;
        for (int i = 1; i <= 3; i++)
        {
            // xdotool presses and releases at once, so both reach the program between two of its frames.
            game.Click(x, y);
            game.WaitForLine(UiTestScene.ClickLine, i);
        }
        output.WriteLine(game.Transcript);
    }

    [WindowTest]
    public void AClickHeldOverFramesPressesTheButtonOnce()
    {
        using var game = StartUiTest();
        var (x, y) = Button;
        game.MoveMouse(x, y);
        game.MouseDown();
        game.WaitForLine(UiTestScene.HeldLine);
        game.MouseUp();
        game.WaitForLine(UiTestScene.ClickLine);

        // A screenshot asked for after the click is saved frames later: a second click would be written by then.
        game.Screenshot();
        output.WriteLine(game.Transcript);
        Assert.Equal(1, game.CountLines(UiTestScene.ClickLine));
    }

    [WindowTest]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void AQuitSignalEndsTheGameAsItsWindowDoesAndSaves(string signal)
    {
        using var game = StartUiTest();
        game.MoveMouse(20, 20);
        game.Key("F11");
        game.WaitForLine("Full screen on.");

        game.Signal(signal);

        int exit = game.WaitForExit();
        output.WriteLine(game.Transcript);
        Assert.Equal(0, exit);
        var prefs = File.ReadAllText(Path.Combine(game.DataDir, "prefs.json"));
        Assert.Contains("\"Settings.FullScreen\": 1", prefs);
    }

    [WindowTest]
    public void AWindowResizedByHandAndMinimisedAtQuitOpensAtItsNewSizeNextTime()
    {
        using var first = StartUiTest();
        first.Resize(1000, 600);
        // A frame drawn at the new size: the program has taken the resize in.
        var resized = first.Screenshot();
        Assert.Equal((1000, 600), (resized.Width, resized.Height));
        first.Minimise();
        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit());
        output.WriteLine(first.Transcript);
        Assert.Contains("\"Settings.WindowSize\": \"1000x600\"", File.ReadAllText(Path.Combine(first.DataDir, "prefs.json")));

        using var second = StartUiTest(first.DataDir);
        var reopened = second.Screenshot();
        output.WriteLine(second.Transcript);
        Assert.Equal((1000, 600), (reopened.Width, reopened.Height));
    }
}
