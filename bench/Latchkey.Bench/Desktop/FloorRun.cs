/*
 * Measures the shipped game against a bare loop that redraws the game's own recorded frames, then
 * prints a report. Run opens and warms up both, then calls Series twice, with and without the
 * interface, and LampsPerDrawPairs once. They share one window and one FrameRecording: each block
 * in Series clears it, fills it with game frames and replays it before the next block clears it
 * again. The renderer switches are changed in place, so each measurement depends on the one before
 * having put them back.
 */
using System.Globalization;

namespace Latchkey.Bench.Desktop;

/// <summary>
/// The window mode of the floor harness: the shipped play scene, the player walking a circle, measured in blocks
/// that take turns: a block of whole game frames (recorded as they are drawn), then a bare raylib loop drawing the
/// same frames again. Prints both frame times, their ratio and where the game's frame goes.
/// </summary>
internal static class FloorRun
{
    public const string Mode = "floor";
    /// <summary>
    /// A full series is 48 × 30 = 1,440 game frames. The shorter comparisons use Blocks / 3 = 16
    /// blocks, or 480 frames, so keep Blocks a multiple of three if no block is to be lost to
    /// integer division.
    /// </summary>
    private const int Blocks = 48, BlockFrames = 30;

    public static int Run()
    {
        // The game comes first because the bare loop loads its material into the window the game
        // has opened. Disposal runs in reverse, so the loop frees its map array before the game
        // closes.
        using var game = PlayedGame.Open();
        using var bare = new BareLoop();
        game.SkipOpening();
        game.Walk();
        // Five seconds of game time at the fixed 1/60 s step, walked before anything is measured.
        game.Frames(300);
        var rec = game.Observer;
        // Short blocks by turns, so both see the same moments of a busy machine.
        // The bare loop's own first frames (its shader values, the driver's state) are not counted either.
        rec.Clear();
        rec.Recording = true;
        game.Frames(BlockFrames);
        rec.Recording = false;
        for (int i = 0; i < BlockFrames; i++) bare.Draw(rec, i);

        var main = Series(game, bare, Blocks);
        // Only the game's side changes here, as the bare loop never draws an interface. It goes
        // back on before the lamp comparison, whose frames are whole ones.
        game.Host.Renderer.DrawsInterface = false;
        var withoutInterface = Series(game, bare, Blocks / 3);
        game.Host.Renderer.DrawsInterface = true;

        var (perDraw, allLamps) = LampsPerDrawPairs(game, Blocks / 3);

        var o = Console.Out;
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Blocks} blocks of {BlockFrames} frames each, game and floor by turns; {main.Draws:F0} draw calls a frame; {Stats.LoadAverage()}"));
        o.WriteLine($"game frame  : {Stats.Spread(main.Game, "ms", p99: true)}");
        o.WriteLine($"floor frame : {Stats.Spread(main.Floor, "ms", p99: true)}");
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio game / floor: {main.Ratio:F3} (medians of all frames); per block {Stats.Spread(main.BlockRatios, "", "F3")}"));
        o.WriteLine("where the game's frame goes (medians):");
        o.WriteLine($"  logic and physics, input, window : {Stats.Median(main.Logic):F3} ms");
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  3D pass (cull, merge check, uniforms, draw calls) : {Stats.Median(main.Scene):F3} ms; {Stats.Median(main.LampsPerDraw):F2} lamp slots a draw"));
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  2D pass (interface, text)        : {Stats.Median(main.Interface):F3} ms; {Stats.Median(main.InterfaceDrawn):F0} commands drawn covering {100 * Stats.Median(main.InterfaceCover):F1} % of the screen"));
        o.WriteLine($"  swap (the software rasteriser finishing the frame) : {Stats.Median(main.Present):F3} ms");
        // The floor's draw calls are the difference of two medians, not a median of per-frame
        // differences.
        o.WriteLine($"  the floor's swap                 : {Stats.Median(main.FloorPresent):F3} ms; its draw calls: {Stats.Median(main.Floor) - Stats.Median(main.FloorPresent):F3} ms");
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the same without the game's 2D pass, {Blocks / 3} blocks: ratio {withoutInterface.Ratio:F3}; per block {Stats.Spread(withoutInterface.BlockRatios, "", "F3")}"));
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"each draw with the lamps that reach it against every draw with all the frame's lamps, {Blocks / 3} blocks by turns: game frame median {Stats.Median(perDraw):F2} ms against {Stats.Median(allLamps):F2} ms ({Stats.Median(perDraw) / Stats.Median(allLamps):F3}); min {Stats.Min(perDraw):F2} ms against {Stats.Min(allLamps):F2} ms"));
        // The last figure is what remains of the whole frame's bytes once the three passes are
        // taken off, so it also holds whatever the measuring loop itself allocates.
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"managed allocation on the main thread: {main.BytesPerFrame:F1} bytes a whole frame (drawing included): 3D pass {main.SceneBytes:F1}, 2D pass {main.InterfaceBytes:F1}, swap {main.PresentBytes:F1}, the rest (logic, physics, input, window) {main.BytesPerFrame - main.SceneBytes - main.InterfaceBytes - main.PresentBytes:F1}"));
        return 0;
    }

    private sealed record Result(List<double> Game, List<double> Floor, List<double> Logic, List<double> Scene, List<double> Interface,
        List<double> Present, List<double> FloorPresent, List<double> BlockRatios, double Draws, double BytesPerFrame,
        List<double> InterfaceDrawn, List<double> InterfaceCover, List<double> LampsPerDraw, double SceneBytes, double InterfaceBytes, double PresentBytes)
    {
        /// <summary>
        /// Compares the medians of all frames pooled together, so it can differ from the median of
        /// BlockRatios, where each block is weighed against its own neighbour.
        /// </summary>
        public double Ratio => Stats.Median(Game) / Stats.Median(Floor);
    }

    // Whole game frames in blocks by turns, lamps chosen per draw and per frame; the game's frame times of each.
    private static (List<double> PerDraw, List<double> AllLamps) LampsPerDrawPairs(PlayedGame game, int blocks)
    {
        var scene = game.Host.Renderer.Scene;
        var perDraw = new List<double>(blocks * BlockFrames);
        var allLamps = new List<double>(blocks * BlockFrames);
        for (int b = 0; b < blocks; b++)
        {
            scene.LampsPerDraw = true;
            for (int i = 0; i < BlockFrames; i++) perDraw.Add(game.Frame());
            scene.LampsPerDraw = false;
            for (int i = 0; i < BlockFrames; i++) allLamps.Add(game.Frame());
        }
        // The loop ends with the switch off; per-draw lamps are the state the method leaves
        // behind.
        scene.LampsPerDraw = true;
        return (perDraw, allLamps);
    }

    private static Result Series(PlayedGame game, BareLoop bare, int blocks)
    {
        var rec = game.Observer;
        // Sized up front: the game's frames are measured for what they allocate, and these must not.
        int all = blocks * BlockFrames;
        var gameMs = new List<double>(all);
        var floorMs = new List<double>(all);
        var logic = new List<double>(all);
        var scene = new List<double>(all);
        var ui = new List<double>(all);
        var present = new List<double>(all);
        var floorPresent = new List<double>(all);
        var ratios = new List<double>(blocks);
        var drawn = new List<double>(all);
        var cover = new List<double>(all);
        var lamps = new List<double>(all);
        var sceneRenderer = game.Host.Renderer.Scene;
        var painter = game.Host.Renderer.Painter;
        double screen = 1280.0 * 720.0;
        long bytes = 0, sceneBytes = 0, interfaceBytes = 0, presentBytes = 0;
        int draws = 0, frames = 0;
        for (int b = 0; b < blocks; b++)
        {
            // Resets the pass times and byte counters too, so the sums below add this block alone.
            // The lists keep their capacity, so once grown they do not allocate again for blocks
            // of the same size.
            rec.Clear();
            rec.Recording = true;
            // Allocated before the byte counter is read, so it is not charged to the game.
            var blockGame = new List<double>(BlockFrames);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < BlockFrames; i++)
            {
                double ms = game.Frame();
                blockGame.Add(ms);
                // The observer's last render time covers the 3D pass, 2D pass and swap of the
                // frame just run; what is left is everything outside them.
                logic.Add(ms - rec.LastRenderMs);
                drawn.Add(painter.LastCommands - painter.LastSkipped);
                cover.Add(painter.LastCoveredPixels / screen);
                // A frame without draw calls divides by 1 instead of 0.
                lamps.Add(sceneRenderer.LampSlotsDrawn / (double)Math.Max(1, sceneRenderer.DrawCalls));
            }
            // Read before the AddRange calls and the bare loop, which would otherwise count.
            // Allocation by the observer while it records does fall inside.
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            rec.Recording = false;
            sceneBytes += rec.SceneBytes;
            interfaceBytes += rec.InterfaceBytes;
            presentBytes += rec.PresentBytes;
            scene.AddRange(rec.ScenePass);
            ui.AddRange(rec.InterfacePass);
            present.AddRange(rec.Present);
            foreach (var f in rec.Frames) draws += f.Draws;
            frames += rec.Frames.Count;

            var blockFloor = new List<double>(BlockFrames);
            // Replays by index while the recording still holds this block; the next Clear discards
            // it.
            for (int i = 0; i < rec.Frames.Count; i++)
            {
                // Times the whole replay including its swap, as game.Frame does for the game, so
                // the two are comparable.
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                bare.Draw(rec, i);
                blockFloor.Add(FrameRecording.Ms(start, System.Diagnostics.Stopwatch.GetTimestamp()));
                floorPresent.Add(bare.LastPresentMs);
            }
            gameMs.AddRange(blockGame);
            floorMs.AddRange(blockFloor);
            // One ratio a block from neighbouring runs: medians of 6 ms and 4 ms give 1.5.
            // Slowness lasting through both halves largely cancels out.
            ratios.Add(Stats.Median(blockGame) / Stats.Median(blockFloor));
        }

        // Draws are averaged over the frames recorded, bytes over the frames run (1,440 for 48
        // blocks).
        return new Result(gameMs, floorMs, logic, scene, ui, present, floorPresent, ratios, draws / (double)frames,
            bytes / (double)all, drawn, cover, lamps, sceneBytes / (double)all, interfaceBytes / (double)all, presentBytes / (double)all);
    }
}
