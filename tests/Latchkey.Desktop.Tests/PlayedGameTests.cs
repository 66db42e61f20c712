using System.Globalization;
using Latchkey.Desktop.DevScenes;
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

/// <summary>The program played in a window of its own: mouse, keys and signals as a player's desktop sends them.</summary>
public sealed class PlayedGameTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-played-").FullName;

    private string DataDir => Path.Combine(_dir, "data");

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private LiveGame StartUiTest()
    {
        var game = new LiveGame("--scene", UiTestScene.Name, "--data-dir", DataDir, "--offline");
        try
        {
            game.WaitForLine(UiTestScene.ReadyLine);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    [LiveGameFact]
    public void EveryQuickClickPressesTheButton()
    {
        using var game = StartUiTest();
        var window = game.Window();
        // The button's centre from the window's top-left corner (the scene counts from the bottom).
        var r = UiTestScene.ButtonRect;
        string x = ((int)(r.X + r.Width / 2)).ToString(CultureInfo.InvariantCulture);
        string y = ((int)(720 - r.Y - r.Height / 2)).ToString(CultureInfo.InvariantCulture);
        for (int i = 1; i <= 3; i++)
        {
            // xdotool presses and releases at once, so both reach the program between two of its frames.
            game.Xdotool("mousemove", "--window", window, x, y, "click", "1");
            game.WaitForLine(UiTestScene.ClickLine, i);
        }
        output.WriteLine(game.Output);
    }

    [LiveGameTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void AQuitSignalEndsTheGameAsItsWindowDoesAndSaves(string signal)
    {
        using var game = StartUiTest();
        var window = game.Window();
        game.Xdotool("mousemove", "--window", window, "20", "20", "key", "F11");
        game.WaitForLine("Full screen on.");

        game.Signal(signal);

        int exit = game.WaitForExit();
        output.WriteLine(game.Output);
        Assert.Equal(0, exit);
        var prefs = File.ReadAllText(Path.Combine(DataDir, "prefs.json"));
        Assert.Contains("\"Settings.FullScreen\": 1", prefs);
    }
}
