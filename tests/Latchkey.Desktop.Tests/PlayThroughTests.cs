using Latchkey.Desktop.Debug;
using Latchkey.Game.Scenes;
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

/// <summary>The test room played to the win with real keys and clicks.</summary>
public sealed class PlayThroughTests(ITestOutputHelper output)
{
    private const string Tap = "Touche Begans at :";

    // Enough for the room's tools, hurdles and door, a step or two between them, and a few spare.
    private const int MostMoves = 30;

    /// <summary>
    /// Walk ahead until a click at the centre dot would reach something; click it (a tool, then what it opens);
    /// again, until the exit door opens. Every step waits for what the program says (what is in reach, that a tap
    /// came), never for a length of time, so slow frames only make it take longer.
    /// </summary>
    [WindowTest]
    public void TheTestRoomPlayedWithRealKeysAndClicksEndsInTheWin()
    {
        // Practice mode: the room's enemy walks its round blind, this round is about the hurdles. A fixed game time
        // a frame makes a frame's walk as long on any machine; nothing here looks at pixels, so a small window will do.
        using var game = DesktopGame.Launch("--scene", TestRoom.SceneName, "--mode", "2", "--offline", "--seed", "7",
            "--frame-time", "0.1", "--width", "640", "--height", "360");
        try
        {
            game.WaitForLine(PlayTrace.Released);
            // The pointer is captured at the window's centre; the keys go to the focused window.
            _ = game.Window;
            for (int move = 0; move < MostMoves && game.CountLines(PlayTrace.Escaped) == 0; move++)
            {
                var reach = game.LastLine(l => l.StartsWith(PlayTrace.InReach, StringComparison.Ordinal))!;
                int mark = game.LineCount;
                if (reach == PlayTrace.InReach + PlayTrace.Nothing)
                {
                    game.KeyDown("w");
                    NextChange(game, mark);
                    game.KeyUp("w");
                }
                else
                {
                    int taps = game.CountLines(Tap);
                    game.Click();
                    game.WaitForLine(Tap, taps + 1);
                    // Taken, dropped or opened: what is in reach changes, or the win begins.
                    NextChange(game, mark);
                }
            }
        }
        finally
        {
            output.WriteLine(game.Transcript);
        }

        Assert.Contains(PlayTrace.Released, game.Output);
        Assert.Contains(PlayTrace.Escaped, game.Output);
    }

    private static void NextChange(DesktopGame game, int mark) =>
        game.WaitForLine(l => l.StartsWith(PlayTrace.InReach, StringComparison.Ordinal) || l == PlayTrace.Escaped, mark,
            "that what is in reach at the centre changed");
}
