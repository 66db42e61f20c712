using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Game.Content.Sounds;

namespace Latchkey.Game.Tests.Content;

/// <summary>
/// What a player hears, through the software mixer: the in-game music, and something heavy walking past on
/// his left. (A stand-in walker; the house's enemy takes its place later.)
/// </summary>
public class HeardMixTests
{
    private const float Dt = 1f / 60f, Seconds = 6f, Lane = -3f, Speed = 2f, StepEvery = 0.75f;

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

    // Walks straight past the listener's left, from 6 m ahead to 6 m behind, stepping as the enemy does:
    // a random footstep, its pitch within ±10 %, played on its own source.
    private sealed class Walker : Behaviour
    {
        public AudioMixer Mixer = null!;
        public readonly List<long> StepsAt = new();
        private AudioSource _feet = null!;
        private AudioClip[] _steps = [];
        private float _walked, _nextStep;

        protected override void Start()
        {
            _feet = GetComponent<AudioSource>()!;
            _steps = GameSounds.EnemyFootsteps;
        }

        protected override void Update()
        {
            _walked += Time.DeltaTime;
            Transform.Position = new Vector3(Lane, 0f, Seconds * Speed / 2f - _walked * Speed);
            if (_walked < _nextStep) return;
            _nextStep += StepEvery;
            _feet.Clip = _steps[Runtime.Current.Random.Next(_steps.Length)];
            _feet.Pitch = 1f + ((float)Runtime.Current.Random.NextDouble() - 0.5f) * 0.2f;
            _feet.Play();
            // Started in this frame, it is heard from the end of it: where the mixer has got to.
            StepsAt.Add(Mixer.FramesRendered + (long)(Dt * Mixer.SampleRate));
        }
    }

    private static (Capture Mix, List<long> Steps) Listen(bool withWalker)
    {
        var sim = new Simulation(seed: 7) { FrameTime = Dt };
        RecordingAudioBackend.Install(sim.Runtime);
        var mix = new Capture();
        var mixer = AudioMixer.Install(sim.Runtime, mix, GameSounds.SampleRate);
        new SceneObject("Player").AddComponent<AudioListener>();
        // The music as the play scene runs it: looping, flat, at half volume.
        var music = new SceneObject("Music").AddComponent<AudioSource>(s =>
        {
            s.Clip = GameSounds.GameMusic;
            s.Loop = true;
            s.Volume = 0.5f;
        });
        Walker? walker = null;
        if (withWalker)
        {
            var enemy = new SceneObject("Enemy");
            enemy.AddComponent<AudioSource>(s =>
            {
                s.SpatialBlend = 1f;
                s.MinDistance = 1.5f;
                s.MaxDistance = 25f;
            });
            walker = enemy.AddComponent<Walker>(w => w.Mixer = mixer);
        }
        music.Play();
        sim.Advance(Seconds);
        return (mix, walker?.StepsAt ?? []);
    }

    private static float Rms(List<float> x, long from, int count)
    {
        double sum = 0;
        int end = (int)Math.Min(x.Count, from + count);
        for (int i = (int)from; i < end; i++) sum += x[i] * (double)x[i];
        return (float)Math.Sqrt(sum / Math.Max(1, end - from));
    }

    [Fact]
    public void SomethingWalkingPastOnTheLeftIsHeardOnTheLeftAndOverTheMusic()
    {
        var (heard, steps) = Listen(withWalker: true);
        var (musicOnly, _) = Listen(withWalker: false);
        int rate = GameSounds.SampleRate;
        Assert.InRange(heard.Left.Count, (int)(Seconds * rate) - 1, (int)(Seconds * rate) + 1);

        // While it is beside the listener (the middle two seconds) the left channel is plainly the louder.
        long beside = (long)((Seconds / 2f - 1f) * rate);
        float left = Rms(heard.Left, beside, 2 * rate), right = Rms(heard.Right, beside, 2 * rate);
        Assert.True(left > 2f * right, $"left {left:F4} is not plainly louder than right {right:F4} while the walker passes on the left");

        // With the music alone the two sides are alike: the difference is the walker's.
        float musicLeft = Rms(musicOnly.Left, beside, 2 * rate), musicRight = Rms(musicOnly.Right, beside, 2 * rate);
        Assert.InRange(musicLeft / musicRight, 0.8f, 1.25f);

        // Each step stands out: within 150 ms of it the left side is louder than the music alone there, even
        // six metres off, and the steps close by are far louder.
        int window = rate * 15 / 100;
        var standOut = steps.Where(at => at + window <= heard.Left.Count)
            .Select(at => Rms(heard.Left, at, window) / Rms(musicOnly.Left, at, window)).ToList();
        Assert.True(standOut.Count >= 7, $"only {standOut.Count} steps were taken");
        Assert.All(standOut, ratio => Assert.True(ratio > 1.5f, $"a step is only {ratio:F1} times the music: {string.Join(", ", standOut.Select(r => r.ToString("F1")))}"));
        Assert.True(standOut.Max() > 4f, $"even the nearest step is only {standOut.Max():F1} times the music");
    }
}
