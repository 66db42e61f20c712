using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.UI;
using Latchkey.Game.Scenes;
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

/// <summary>The main menu played with a real mouse in a real window: start, the loading scene, the play scene; quit.</summary>
public sealed class MenuClickThroughTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    /// <summary>Where a menu button's middle is on a 1280×720 window, in the mouse's pixels (from the top left).</summary>
    private static (int X, int Y) MenuButton(string label)
    {
        lock (InProcessEngine.Lock)
        {
            var sim = new Simulation(screenWidth: Width, screenHeight: Height);
            GameScenes.Register();
            sim.LoadScene(GameScenes.FirstScene);
            foreach (var button in SceneObject.FindObjectsByType<Button>())
            {
                if (button.Transform.GetChild(0).GetComponent<Text>()?.Value != label) continue;
                var centre = button.GetComponent<RectTransform>()!.ScreenRect.Center;
                return ((int)centre.X, Height - (int)centre.Y);
            }
        }
        throw new InvalidOperationException($"The menu has no button \"{label}\".");
    }

    // Each scene's picture is taken a set game time after it was shown; 0.2 s a frame gets there in fewer frames.
    private static DesktopGame Start() =>
        DesktopGame.Launch("--width", $"{Width}", "--height", $"{Height}", "--offline", "--scene-shots", "shots", "--frame-time", "0.2");

    [WindowTest]
    public void StartLeadsThroughTheLoadingSceneIntoThePlaySceneAndEachLooksItsOwn()
    {
        var start = MenuButton("START");
        using var game = Start();
        try
        {
            game.WaitForLine("01-MainMenu.png");
            game.Click(start.X, start.Y);
            game.WaitForLine("02-Loading.png");
            game.WaitForLine("03-GamePlay.png");
        }
        finally
        {
            output.WriteLine(game.Transcript);
        }

        var shots = Path.Combine(game.Folder, "shots");
        var menu = PngImage.Load(Path.Combine(shots, "01-MainMenu.png"));
        var loading = PngImage.Load(Path.Combine(shots, "02-Loading.png"));
        var play = PngImage.Load(Path.Combine(shots, "03-GamePlay.png"));
        foreach (var shot in new[] { menu, loading, play })
        {
            Assert.Equal((Width, Height), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColours() > 50, "a screenshot is blank");
        }
        AssertDiffer(menu, loading, "menu", "loading scene");
        AssertDiffer(menu, play, "menu", "play scene");
        AssertDiffer(loading, play, "loading scene", "play scene");
    }

    [WindowTest]
    public void QuitClosesTheWindowAfterSavingTheStore()
    {
        var quit = MenuButton("QUIT");
        using var game = Start();
        game.WaitForLine("01-MainMenu.png");

        game.Click(quit.X, quit.Y);

        Assert.Equal(0, game.WaitForExit());
        output.WriteLine(game.Transcript);
        Assert.True(File.Exists(Path.Combine(game.DataDir, "prefs.json")), "the store was not written at quit");
    }

    /// <summary>Two pictures differ when their pixels differ by more than a few levels on average.</summary>
    private static void AssertDiffer(PngImage a, PngImage b, string nameA, string nameB)
    {
        long total = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
            {
                var p = a[x, y];
                var q = b[x, y];
                total += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            }
        double mean = total / (3.0 * (a.Width / 2) * (a.Height / 2));
        Assert.True(mean > 6, $"the {nameA} and the {nameB} look alike (mean difference {mean:F1} levels)");
    }
}
