using System.Globalization;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Core;

namespace Latchkey.Bench.Desktop;

/// <summary>
/// The window mode of the growth harness: the shipped play scene loaded afresh for each case (more enemies, more
/// thrown meat), the cases taking turns over two rounds; each measured as whole frames while the player turns on
/// the spot (the added enemies crowd their patrol's ends, and a player walking into the crowd is pushed about).
/// Prints one "growth" line a case: enemies, pieces, then the frame's and its logic's min and median in ms.
/// </summary>
internal static class GrowthRun
{
    public const string Mode = "growth";
    public const string LinePrefix = "growth ";
    private const int Rounds = 3, Frames = 90;

    public static int Run()
    {
        var cases = GrowthSetup.Cases;
        var frames = cases.Select(_ => new List<double>()).ToArray();
        var logic = cases.Select(_ => new List<double>()).ToArray();
        using var game = PlayedGame.Open();
        bool fresh = true;
        for (int round = 0; round < Rounds; round++)
        {
            for (int c = 0; c < cases.Length; c++)
            {
                if (!fresh) Reload(game);
                fresh = false;
                var (enemies, thrown) = cases[c];
                var copies = GrowthSetup.AddEnemies(enemies) ?? throw new InvalidOperationException("The play scene has no enemy to copy.");
                game.Frame();
                GrowthSetup.KeepFromChasing(copies);
                // The pieces fly during the opening, which holds the player still, and have landed by its end.
                for (int f = 0; GrowthSetup.Throw(thrown, f); f++) game.Frame();
                game.SkipOpening(drawn: false);
                game.Turn();
                game.Frames(60);
                for (int i = 0; i < Frames; i++)
                {
                    double ms = game.Frame();
                    frames[c].Add(ms);
                    logic[c].Add(ms - game.Observer.LastRenderMs);
                }
            }
        }
        for (int c = 0; c < cases.Length; c++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{LinePrefix}{cases[c].Enemies} {cases[c].Thrown} {Stats.Min(frames[c]):F3} {Stats.Median(frames[c]):F3} {Stats.Min(logic[c]):F3} {Stats.Median(logic[c]):F3}"));
        Console.WriteLine(Stats.LoadAverage());
        return 0;
    }

    private static void Reload(PlayedGame game)
    {
        game.Input.SetAxis(TouchControls.LookXAxis, 0f);
        var before = game.Runtime.ActiveScene;
        SceneManager.LoadScene(SceneLoader.GamePlay);
        for (int i = 0; i < 600 && ReferenceEquals(game.Runtime.ActiveScene, before); i++) game.Frame();
        if (ReferenceEquals(game.Runtime.ActiveScene, before)) throw new InvalidOperationException("The play scene did not load again.");
    }
}
