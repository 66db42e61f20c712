using Latchkey.Desktop.DevScenes;
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

/// <summary>The enemy in the window: a player who stands in its way is caught and the game-over screen is drawn.</summary>
public sealed class EnemyCatchTests(ITestOutputHelper output)
{
    // Every frame is 0.1 s of game time, so a frame count is a moment of the attempt on any machine.
    private static DesktopGame Play(int frames) =>
        DesktopGame.Launch(DesktopGame.Frames(frames, "--scene", EnemyTestScene.Name, "--frame-time", "0.1"));

    /// <summary>Pixels of the game-over title's dark red.</summary>
    private static int RedPixels(PngImage img)
    {
        int n = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var p = img[x, y];
                if (p.R > 110 && p.R > 3 * p.G && p.R > 3 * p.B) n++;
            }
        return n;
    }

    [WindowTest]
    public void APlayerStandingInTheEnemysWayIsCaughtAndTheGameOverScreenIsDrawn()
    {
        // 5 s: the opening, the enemy on its way down the room. 21 s: caught before 8.5 s, the screen is up 11 s after
        // the catch. The two moments are two runs, side by side.
        using var playRun = Play(50);
        using var lossRun = Play(210);
        var play = playRun.LastFrame();
        var loss = lossRun.LastFrame();
        output.WriteLine($"--- at 5 s\n{playRun.Transcript}\n--- at 21 s\n{lossRun.Transcript}");

        Assert.DoesNotContain("Player is being Chased!", playRun.Output);
        Assert.Contains("Player is being Chased!", lossRun.Output);
        Assert.True(play.DistinctColours() > 50, "the play view is blank");
        Assert.True(loss.DistinctColours() > 20, "the game-over view is blank");

        int differing = 0;
        for (int y = 0; y < play.Height; y += 2)
            for (int x = 0; x < play.Width; x += 2)
            {
                var a = play[x, y];
                var b = loss[x, y];
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30) differing++;
            }
        int sampled = (play.Width / 2) * (play.Height / 2);
        output.WriteLine($"{differing} of {sampled} sampled pixels differ; red title pixels {RedPixels(loss)} (play view {RedPixels(play)})");
        Assert.True(differing > sampled / 5, "the screen after the catch looks like the play view");
        Assert.True(RedPixels(loss) > 3 * RedPixels(play) + 2000, "no game-over title");
    }
}
