using System.Diagnostics;
using Latchkey.Engine.Audio;
using Latchkey.Game.Content.Sounds;

namespace Latchkey.Bench;

/// <summary>
/// How long each sound of the catalogue takes to make (fresh, once the code is warm), the whole set one
/// after another and in the background start-up order, and what the software mixer costs a frame.
/// </summary>
public sealed class SoundBench : IBench
{
    public string Name => "sounds";

    public void Run(TextWriter output)
    {
        // One throw-away pass warms the code, so the figures are of making sounds, not of compiling.
        foreach (var s in GameSounds.All) s.Generate();

        double total = 0, longest = 0;
        long samples = 0;
        foreach (var s in GameSounds.All)
        {
            var sw = Stopwatch.StartNew();
            var clip = s.Generate();
            double ms = sw.Elapsed.TotalMilliseconds;
            total += ms;
            longest = Math.Max(longest, ms);
            samples += clip.SampleCount;
            output.WriteLine($"{s.Name,-18} {clip.Length,6:F2} s  {clip.Channels} ch  {ms,7:F1} ms");
        }
        output.WriteLine($"all {GameSounds.All.Count} sounds: {total:F0} ms one after another, {samples * 2 / 1e6:F1} MB of samples (16-bit)");

        // The program's start-up: everything made in the background, the menu's music first.
        var menu = GameSounds.Find("MenuMusic")!;
        var warm = Stopwatch.StartNew();
        var task = GameSounds.WarmUp();
        while (!menu.IsGenerated) Thread.Sleep(1);
        double menuReady = warm.Elapsed.TotalMilliseconds;
        task.Wait();
        output.WriteLine($"start-up in the background: menu music ready after {menuReady:F0} ms, everything after {warm.Elapsed.TotalMilliseconds:F0} ms");

        var mixer = new AudioMixer(GameSounds.SampleRate);
        IAudioBackend backend = mixer;
        var clips = GameSounds.All.Select(s => s.Clip).ToArray();
        for (int v = 0; v < 24; v++)
        {
            backend.Start(v, clips[v % clips.Length], 0f, loop: true);
            backend.Set(v, 0.5f, 1f + v % 5 * 0.05f, v / 12f - 1f);
        }
        for (int i = 0; i < 60; i++) backend.Advance(1 / 60.0);
        var mix = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 3000;
        for (int i = 0; i < frames; i++)
        {
            for (int v = 0; v < 24; v++) backend.Set(v, 0.5f, 1f, MathF.Sin(i * 0.01f + v));
            backend.Advance(1 / 60.0);
        }
        output.WriteLine($"mixer, 24 voices: {mix.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame, {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames:F2} bytes/frame");
    }
}
