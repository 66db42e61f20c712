using Latchkey.Engine.Audio;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Scenes;

namespace Latchkey.Game.Tests.Content;

/// <summary>
/// What a player hears, through the software mixer that --audio-out writes: the in-game music, and the
/// enemy walking down the house's corridor past his left side, its footsteps played by its own walk.
/// </summary>
public class HeardMixTests
{
    private const float Dt = 1f / 60f, Seconds = 16f;

    private sealed class Capture : IAudioSink
    {
        public readonly List<float> Left = new(), Right = new();

        public void Write(ReadOnlySpan<float> stereo)
        {
            for (int i = 0; i < stereo.Length; i += 2)
            {
                Left.Add(stereo[i]);
                Right.Add(stereo[i + 1]);
            }
        }
    }

    private sealed record Heard(Capture Mix, List<long> Steps, List<(long At, float X)> Walk);

    private static Heard Listen(bool withEnemy)
    {
        var sim = new Simulation(seed: 7) { FrameTime = Dt };
        var voices = RecordingAudioBackend.Install(sim.Runtime);
        var mix = new Capture();
        var mixer = AudioMixer.Install(sim.Runtime, mix, GameSounds.SampleRate);
        Game.Enemy.Enemy? enemy = null;
        sim.Register("Corridor", _ => enemy = HouseSoundCheck.Build(withEnemy));
        sim.LoadScene("Corridor");
        var feet = GameSounds.EnemyFootsteps;
        var steps = new List<long>();
        var walk = new List<(long, float)>();
        while (mixer.FramesRendered < Seconds * mixer.SampleRate)
        {
            // A footstep started in this frame is heard from the end of it: where the mixer will have got to.
            long heardFrom = mixer.FramesRendered + (long)(Dt * mixer.SampleRate);
            int before = voices.Voices.Count;
            sim.Step();
            for (int i = before; i < voices.Voices.Count; i++)
                if (Array.IndexOf(feet, voices.Voices[i].Clip) >= 0) steps.Add(heardFrom);
            if (enemy is not null) walk.Add((heardFrom, enemy.Transform.Position.X));
        }
        return new Heard(mix, steps, walk);
    }

    private static float Rms(List<float> x, long from, int count)
    {
        double sum = 0;
        int end = (int)Math.Min(x.Count, from + count);
        for (int i = (int)from; i < end; i++) sum += x[i] * (double)x[i];
        return (float)Math.Sqrt(sum / Math.Max(1, end - from));
    }

    [Fact]
    public void TheEnemyWalkingPastOnTheLeftIsHeardOnTheLeftAndOverTheMusic()
    {
        var heard = Listen(withEnemy: true);
        var musicOnly = Listen(withEnemy: false);
        int rate = GameSounds.SampleRate;

        // It walks the whole corridor past the listener, stepping as it goes.
        var ears = HouseSoundCheck.Ears;
        Assert.True(heard.Walk[^1].X < ears.X - 4f, $"the enemy got only to x {heard.Walk[^1].X:F1}");
        long beside = heard.Walk.First(w => w.X < ears.X + 1f).At;

        // While it is beside the listener (two seconds about its passing) the left channel is plainly the louder.
        long from = beside - rate;
        float left = Rms(heard.Mix.Left, from, 2 * rate), right = Rms(heard.Mix.Right, from, 2 * rate);
        Assert.True(left > 2f * right, $"left {left:F4} is not plainly louder than right {right:F4} while the enemy passes on the left");

        // With the music alone the two sides are alike: the difference is the enemy's.
        float musicLeft = Rms(musicOnly.Mix.Left, from, 2 * rate), musicRight = Rms(musicOnly.Mix.Right, from, 2 * rate);
        Assert.InRange(musicLeft / musicRight, 0.8f, 1.25f);

        // Each step stands out: within 150 ms of it the left side is louder than the music alone there, even
        // seven metres off, and the steps close by are far louder.
        int window = rate * 15 / 100;
        var standOut = heard.Steps.Where(at => at + window <= heard.Mix.Left.Count)
            .Select(at => Rms(heard.Mix.Left, at, window) / Rms(musicOnly.Mix.Left, at, window)).ToList();
        Assert.True(standOut.Count >= 12, $"only {standOut.Count} steps were heard");
        Assert.All(standOut, ratio => Assert.True(ratio > 1.5f, $"a step is only {ratio:F1} times the music: {string.Join(", ", standOut.Select(r => r.ToString("F1")))}"));
        Assert.True(standOut.Max() > 4f, $"even the nearest step is only {standOut.Max():F1} times the music");
    }
}
