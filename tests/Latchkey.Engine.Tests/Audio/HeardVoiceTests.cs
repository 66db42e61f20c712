/*
 * Checks what the audio system tells a watcher about the sound that reaches the listener. Scene
 * builds a listener, a 3D source and an Ears watcher, which is called while the simulation steps;
 * the tests then read the calls it stored. One test follows a short one-shot from its start to
 * silence, the other changes one condition on a looping sound and checks whether it is still
 * reported. The watcher must be set before stepping, or those frames go unrecorded.
 */
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tests.Audio;

public class HeardVoiceTests
{
    private sealed class Ears : IHeardVoiceWatcher
    {
        public readonly List<(string Clip, float Loudness, bool Started, int Frame)> Heard = new();

        /// <summary>
        /// Copies the values out during the call, so the asserts can read them after the frames
        /// have run.
        /// </summary>
        public void OnHeard(in HeardVoice voice) => Heard.Add((voice.Clip.Name, voice.Loudness, voice.Started, Time.FrameCount));
    }

    // A listener at the origin and a 3D source 6 m ahead of it, fading linearly from 1 m to 11 m: half loud there.
    private static (AudioFixture Fixture, Ears Ears, AudioSource Source) Scene()
    {
        var f = new AudioFixture();
        new SceneObject("listener").AddComponent<AudioListener>();
        var ears = new Ears();
        f.Sim.Runtime.GetSystem<AudioSystem>().Watcher = ears;
        var source = f.Source(configure: s =>
        {
            // With full spatial blend, distance sets the loudness: (11 - 6) / (11 - 1) = 0.5 at 6
            // m.
            s.SpatialBlend = 1f;
            s.MinDistance = 1f;
            s.MaxDistance = 11f;
            s.RolloffMode = AudioRolloffMode.Linear;
        });
        source.Transform.Position = new Vector3(0, 0, 6);
        return (f, ears, source);
    }

    [Fact]
    public void APlayIsToldEveryFrameItIsHeardAsStartedOnlyInItsFirstAndAtTheLoudnessThatReachesTheEar()
    {
        var (f, ears, source) = Scene();
        var step = AudioFixture.Tone("step", 0.1f);
        source.PlayOneShot(step, 0.8f);
        f.Sim.Step(10);

        // Started between frames, 0.1 s runs out in the sixth frame's clock step: five frames heard, then nothing.
        Assert.Equal(5, ears.Heard.Count);
        Assert.Equal([true, false, false, false, false], ears.Heard.Select(h => h.Started));
        Assert.All(ears.Heard, h => Assert.Equal(0.5f * 0.8f, h.Loudness, 4));

        // A second play of the same clip is a new start.
        ears.Heard.Clear();
        source.PlayOneShot(step);
        f.Sim.Step();
        Assert.Equal(("step", true), (ears.Heard.Single().Clip, ears.Heard.Single().Started));
    }

    /// <summary>
    /// The bool says whether the sound must still be reported. It stays true at zero player volume,
    /// because the reported loudness leaves those volumes out.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>, bool> Conditions => new()
    {
        { "turned down by the player", _ => { AudioListener.Volume = 0f; AudioListener.SetGroupVolume(AudioGroup.Effects, 0f); }, true },
        { "muted", s => s.Mute = true, false },
        { "out of its reach", s => s.Transform.Position = new Vector3(0, 0, 12), false },
        { "held by the listener pause", _ => AudioListener.Pause = true, false },
        { "held by its own pause", s => s.Pause(), false },
        { "its listener pause ignored", s => { s.IgnoreListenerPause = true; AudioListener.Pause = true; }, true },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void OnlyWhatTheEarReceivesIsToldAndThePlayersVolumesDoNotChangeIt(string condition, Action<AudioSource> change, bool told)
    {
        var (f, ears, source) = Scene();
        source.Clip = AudioFixture.Tone("hum", 2f);
        source.Loop = true;
        source.Play();
        // Applied before the first step, so no frame is heard in the old state.
        change(source);
        f.Sim.Step(3);

        Assert.True(told == ears.Heard.Count > 0, condition);
        // Passes on an empty list, so it checks the loudness just for the cases that are told.
        Assert.All(ears.Heard, h => Assert.Equal(0.5f, h.Loudness, 4));
    }
}
