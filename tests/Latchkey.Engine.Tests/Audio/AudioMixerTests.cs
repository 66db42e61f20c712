using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tests.Audio;

/// <summary>What the mixer rendered, split into its two channels.</summary>
internal sealed class CapturedMix : IAudioSink
{
    private readonly List<float> _left = new(), _right = new();

    public IReadOnlyList<float> Left => _left;

    public IReadOnlyList<float> Right => _right;

    public void Write(ReadOnlySpan<float> stereo)
    {
        for (int i = 0; i < stereo.Length; i += 2)
        {
            _left.Add(stereo[i]);
            _right.Add(stereo[i + 1]);
        }
    }

    public static float Rms(IReadOnlyList<float> channel, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += channel[i] * (double)channel[i];
        return (float)Math.Sqrt(sum / count);
    }

    public static int CountNear(IReadOnlyList<float> channel, float value) => channel.Count(x => MathF.Abs(x - value) < 1e-4f);
}

/// <summary>A scene with a recorder for a back end, the mixer beside it, and a listener at the origin facing +Z.</summary>
internal sealed class MixFixture
{
    public const int Rate = 8000;
    public const float Dt = 1f / 50f; // 160 mixer frames a frame
    public readonly Simulation Sim = new();
    public readonly RecordingAudioBackend Rec;
    public readonly AudioMixer Mixer;
    public readonly CapturedMix Out = new();
    public readonly AudioListener Ears;

    public MixFixture()
    {
        Sim.FrameTime = Dt;
        Rec = RecordingAudioBackend.Install(Sim.Runtime);
        Mixer = AudioMixer.Install(Sim.Runtime, Out, Rate);
        Ears = new SceneObject("ears").AddComponent<AudioListener>();
    }

    /// <summary>A clip holding one value throughout: what reaches the mix shows the gains exactly.</summary>
    public static AudioClip Level(float seconds, float value = 0.5f, int rate = Rate) =>
        AudioClip.Create("level", Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), 1, rate);

    public static AudioClip Sine(float seconds, float hz, int rate = Rate) =>
        AudioClip.Generate("sine", seconds, rate, t => 0.5f * MathF.Sin(2f * MathF.PI * hz * t));

    public AudioSource Source(Action<AudioSource> configure) => new SceneObject("source").AddComponent(configure);

    /// <summary>Runs <paramref name="action"/> in the next frame's Update, where the game starts its sounds.</summary>
    public void InFrame(Action action)
    {
        var hook = new SceneObject("hook").AddComponent<FrameHook>();
        hook.Once = action;
        Sim.Step();
    }

    private sealed class FrameHook : Behaviour
    {
        public Action? Once;

        protected override void Update()
        {
            Once?.Invoke();
            Once = null;
        }
    }

    public int Frames(float seconds) => (int)MathF.Round(seconds * Rate);
}

public class AudioMixerTests
{
    private static readonly float Centre = StereoPan.Gains(0f).Left;

    [Theory]
    [InlineData(1f, 8000)]
    [InlineData(2f, 8000)]
    [InlineData(0.5f, 8000)]
    [InlineData(1f, 4000)]
    [InlineData(1.5f, 16000)]
    public void AClipSoundsForItsLengthOverPitchFromTheFrameItStarted(float pitch, int clipRate)
    {
        var f = new MixFixture();
        var clip = MixFixture.Level(0.4f, 0.5f, clipRate);
        var src = f.Source(s => { s.Clip = clip; s.Pitch = pitch; });
        f.Sim.Step(4);
        f.InFrame(src.Play);
        f.Sim.Advance(1.6f);

        // Nothing before the frame it started in, then the clip at the centre's gain for 0.4 s / pitch, then nothing.
        float level = 0.5f * Centre;
        int first = f.Out.Left.ToList().FindIndex(x => x != 0f);
        Assert.Equal(f.Frames(5 * MixFixture.Dt), first);
        Assert.InRange(CapturedMix.CountNear(f.Out.Left, level), f.Frames(0.4f / pitch) - 2, f.Frames(0.4f / pitch) + 2);
        Assert.All(f.Out.Left.Skip(first + f.Frames(0.4f / pitch) + 1), x => Assert.Equal(0f, x));
        Assert.Equal(f.Out.Left, f.Out.Right);
        // The mix runs on the engine's clock: as many frames as the frames' time, and the recorder beside it still hears.
        Assert.InRange(f.Out.Left.Count, f.Frames(5 * MixFixture.Dt + 1.6f) - 1, f.Frames(5 * MixFixture.Dt + 1.6f));
        Assert.Equal(1, f.Rec.StartCount(clip));
        Assert.Equal(0, f.Mixer.VoiceCount);
    }

    [Theory]
    [InlineData(-3f, 0f, 0f, 0f)]     // left of the listener
    [InlineData(3f, 0f, 0f, 0f)]      // right
    [InlineData(0f, 0f, 4f, 0f)]      // straight ahead: both sides alike, fainter with distance
    [InlineData(-2f, 0f, 2f, 0f)]     // ahead and to the left
    [InlineData(-3f, 0f, 0f, 180f)]   // the listener turned round: the same place is now on the right
    [InlineData(0f, 0f, 12f, 0f)]     // beyond the hearing range: silent
    public void AWorldSourceIsPannedAndFadedAsTheAudioSystemPlacesIt(float x, float y, float z, float listenerYaw)
    {
        var f = new MixFixture();
        f.Ears.Transform.EulerAngles = new Vector3(0f, listenerYaw, 0f);
        var src = f.Source(s =>
        {
            s.Clip = MixFixture.Level(1f);
            s.SpatialBlend = 1f;
            s.MinDistance = 1f;
            s.MaxDistance = 10f;
        });
        src.Transform.Position = new Vector3(x, y, z);
        src.Play();
        f.Sim.Advance(0.5f);

        var offset = src.Transform.Position - f.Ears.Transform.Position;
        float d = offset.Length();
        float side = Vector3.Dot(offset / d, f.Ears.Transform.Right);
        var (l, r) = StereoPan.Gains(side);
        float fade = AudioSystem.Attenuation(src, d);
        int mid = f.Frames(0.3f);
        Assert.Equal(0.5f * fade * l, f.Out.Left[mid], 4);
        Assert.Equal(0.5f * fade * r, f.Out.Right[mid], 4);
    }

    [Fact]
    public void ThePanLawSendsEverythingToOneSideAtItsEndsAndKeepsPowerInTheMiddle()
    {
        Assert.Equal((1f, 0f), StereoPan.Gains(-1f));
        Assert.Equal((0f, 1f), StereoPan.Gains(1f));
        var (l, r) = StereoPan.Gains(0f);
        Assert.Equal(l, r);
        Assert.InRange(l * l + r * r, 0.9f, 1f);
        Assert.Equal(1f, StereoPan.LeftShare(-1f));
        Assert.Equal(0f, StereoPan.LeftShare(1f));
    }

    [Theory]
    [InlineData(0.5f, 1f, false, 0.5f)]
    [InlineData(1f, 0.25f, false, 0.25f)]
    [InlineData(0.8f, 0.5f, false, 0.4f)]
    [InlineData(1f, 1f, true, 0f)]
    public void SourceVolumeMasterVolumeAndMuteScaleTheMix(float volume, float master, bool mute, float expected)
    {
        var f = new MixFixture();
        AudioListener.Volume = master;
        f.Source(s => { s.Clip = MixFixture.Level(1f); s.Volume = volume; s.Mute = mute; }).Play();
        f.Sim.Advance(0.3f);
        Assert.Equal(0.5f * Centre * expected, f.Out.Left[f.Frames(0.2f)], 4);
    }

    [Fact]
    public void TheListenerPauseHoldsEffectsWhereTheyStoodWhileMusicThatIgnoresItPlaysOn()
    {
        var f = new MixFixture();
        // A rising ramp shows where in its clip a voice is; the effect is all left, the music all right.
        var ramp = AudioClip.Create("ramp", Enumerable.Range(0, MixFixture.Rate).Select(i => i / (float)MixFixture.Rate).ToArray(), 1, MixFixture.Rate);
        var effect = f.Source(s => { s.Clip = ramp; s.PanStereo = -1f; });
        var music = f.Source(s => { s.Clip = MixFixture.Level(3f); s.PanStereo = 1f; s.IgnoreListenerPause = true; });
        f.InFrame(() =>
        {
            effect.Play();
            music.Play();
        });
        f.Sim.Advance(0.3f);
        f.InFrame(() => AudioListener.Pause = true);
        f.Sim.Advance(0.5f);
        f.InFrame(() => AudioListener.Pause = false);
        f.Sim.Advance(0.2f);

        // What a frame does is heard from the end of that frame: the start at 0.02 s, the pause at 0.34 s
        // (frame 17), the resume at 0.86 s (frame 43).
        int held = f.Frames(0.34f), back = f.Frames(0.86f);
        Assert.InRange(f.Out.Left[held - 1], 0.31f, 0.33f);
        Assert.All(f.Out.Left.Skip(held).Take(back - held), x => Assert.Equal(0f, x));
        Assert.All(f.Out.Right.Skip(f.Frames(0.02f)), x => Assert.Equal(0.5f, x, 4));
        // After the pause the ramp goes on from where it was held, not from where it would have got to.
        Assert.Equal(f.Out.Left[held - 1] + 1f / MixFixture.Rate, f.Out.Left[back], 1e-4f);
    }

    [Fact]
    public void ALoopRunsOnAcrossItsSeamAndOneShotsOverlapIt()
    {
        var f = new MixFixture();
        // 0.25 s of 20 Hz holds exactly five cycles: looped, it must be the same unbroken sine.
        var hum = MixFixture.Sine(0.25f, 20f);
        var src = f.Source(s => { s.Clip = hum; s.Loop = true; s.PanStereo = -1f; });
        f.InFrame(src.Play);
        f.Sim.Advance(1f);
        int start = f.Frames(MixFixture.Dt);
        for (int i = start; i < f.Out.Left.Count; i++)
            Assert.Equal(0.5f * MathF.Sin(2f * MathF.PI * 20f * (i - start) / MixFixture.Rate), f.Out.Left[i], 1e-3f);

        var g = new MixFixture();
        var knock = MixFixture.Level(0.2f, 0.3f);
        var sfx = g.Source(s => s.PanStereo = 1f);
        sfx.PlayOneShot(knock);
        sfx.PlayOneShot(knock, 0.5f);
        g.Sim.Advance(0.3f);
        Assert.Equal(0.45f, g.Out.Right[g.Frames(0.1f)], 4);
    }

    [Fact]
    public void ASourceThatJumpsAcrossTheListenerGlidesInsteadOfClicking()
    {
        var f = new MixFixture();
        var src = f.Source(s => { s.Clip = MixFixture.Level(2f); s.SpatialBlend = 1f; });
        src.Transform.Position = new Vector3(-2f, 0f, 0.5f);
        src.Play();
        f.Sim.Advance(0.2f);
        src.Transform.Position = new Vector3(2f, 0f, 0.5f);
        f.Sim.Advance(0.2f);

        float step = 0f;
        int onset = f.Out.Left.ToList().FindIndex(x => x != 0f);
        for (int i = onset + 1; i < f.Out.Left.Count; i++) step = MathF.Max(step, MathF.Abs(f.Out.Left[i] - f.Out.Left[i - 1]));
        // The whole swing is about 0.45 across one frame's 160 samples; a hard switch would step all of it at once.
        Assert.True(step < 0.01f, $"the left channel stepped by {step}");
        Assert.True(f.Out.Left[^1] < f.Out.Right[^1]);
    }

    [Fact]
    public void SteadyMixingAllocatesNothing()
    {
        var mixer = new AudioMixer(44100, new CapturedNothing());
        var clip = MixFixture.Sine(0.5f, 220f, 44100);
        IAudioBackend backend = mixer;
        for (int v = 1; v <= 8; v++)
        {
            backend.Start(v, clip, 0f, loop: v % 2 == 0);
            backend.Set(v, 0.5f, 1f + v * 0.05f, v / 8f - 0.5f);
        }
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                for (int v = 1; v <= 8; v++) backend.Set(v, 0.5f, 1f + v * 0.05f, MathF.Sin(i * 0.1f + v));
                backend.Advance(1 / 60.0);
            }
        }
        Frames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        backend.Stop(3);
        backend.Start(9, clip, 0.1f, loop: false);
        backend.Set(9, 1f, 1f, 0f);
        Frames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class CapturedNothing : IAudioSink
    {
        public void Write(ReadOnlySpan<float> stereo) { }
    }
}
