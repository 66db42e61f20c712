/*
 * Tests audio sources, listener settings, fades, 3D placement and the WAV code without a sound
 * device. The playback tests build a fixture whose simulation runs at 60 frames a second with a
 * recording back end installed; they start sources, step the simulation, then compare the source's
 * own state with what the recorder says was started, audible, paused or stopped, and at what
 * volume and pan. Source changes are mostly checked after a step, when the recorder has been given
 * the new values. The clip tests at the end work on samples and bytes and need no simulation.
 */
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Tweening;

namespace Latchkey.Engine.Tests.Audio;

/// <summary>A scene with a recorder for a back end and a few short generated clips.</summary>
internal sealed class AudioFixture
{
    public const float Dt = 1f / 60f;
    public readonly Simulation Sim = new();
    public readonly RecordingAudioBackend Rec;

    public AudioFixture()
    {
        // Steps and advances given no frame time of their own use this one, so frame counts in the
        // tests turn into seconds through Dt.
        Sim.FrameTime = Dt;
        Rec = RecordingAudioBackend.Install(Sim.Runtime);
    }

    /// <summary>
    /// The tests follow a clip by its identity and length in the recorder, so the pitch of the tone
    /// matters little; the low sample rate keeps the data small.
    /// </summary>
    public static AudioClip Tone(string name, float seconds, float hz = 440f) =>
        AudioClip.Generate(name, seconds, 8000, t => 0.5f * MathF.Sin(2f * MathF.PI * hz * t));

    /// <summary>
    /// The callback sets the source up as it is added to a new object; a null callback leaves the
    /// defaults.
    /// </summary>
    public AudioSource Source(string name = "source", Action<AudioSource>? configure = null) =>
        new SceneObject(name).AddComponent(configure);
}

public class AudioPlaybackTests
{
    /// <summary>
    /// Frames are 60 × length / pitch: one second at pitch 2 is over after 30 frames, at pitch 0.5
    /// after 120.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void ClipPlaysForItsLengthDividedByPitch(float pitch, int frames)
    {
        var f = new AudioFixture();
        var clip = AudioFixture.Tone("beep", 1f);
        var src = f.Source(configure: s => { s.Clip = clip; s.Pitch = pitch; });
        src.Play();
        // Stops one frame short of the end, so the pair of checks pins the end to an exact frame,
        // for the source and the recorder alike.
        f.Sim.Step(frames - 1);
        Assert.True(src.IsPlaying);
        Assert.True(f.Rec.IsAudible(clip));
        f.Sim.Step();
        Assert.False(src.IsPlaying);
        Assert.False(f.Rec.IsAudible(clip));
        Assert.Equal(1, f.Rec.StartCount(clip));
    }

    [Fact]
    public void RestartingAPlayingSourceKeepsItsPace()
    {
        var f = new AudioFixture();
        var clip = AudioFixture.Tone("beep", 1f);
        var src = f.Source(configure: s => s.Clip = clip);
        src.Play();
        f.Sim.Step(10);
        src.Play(); // restart while playing
        src.Stop();
        src.Play(); // and once more in the same frame
        // However often the source was started in that frame, it must advance once per frame. If
        // the extra starts each added to its pace, it would be over long before 59 frames.
        f.Sim.Step(59);
        Assert.True(src.IsPlaying);
        Assert.Equal(59 * AudioFixture.Dt, src.Time, 3);
        f.Sim.Step();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void TimeScaleZeroDoesNotStopSound()
    {
        var f = new AudioFixture();
        var src = f.Source(configure: s => s.Clip = AudioFixture.Tone("beep", 2f));
        src.Play();
        // Sound runs on unscaled time: a full second of frames with the scale at zero still moves
        // the source by one second.
        Time.TimeScale = 0f;
        f.Sim.Advance(1f);
        Assert.Equal(1f, src.Time, 3);
    }

    [Fact]
    public void LoopingSourceWrapsAndKeepsOneVoice()
    {
        var f = new AudioFixture();
        var clip = AudioFixture.Tone("hum", 0.5f);
        var src = f.Source(configure: s => { s.Clip = clip; s.Loop = true; });
        src.Play();
        f.Sim.Advance(1.25f);
        Assert.True(src.IsPlaying);
        // 1.25 s of a 0.5 s clip are two full turns and 0.25 s.
        Assert.Equal(0.25f, src.Time, 3);
        // Wrapping is left to the one running voice; a new start for each turn would raise this
        // count.
        Assert.Equal(1, f.Rec.StartCount(clip));
    }

    [Fact]
    public void TwoOneShotsInOneFrameBothPlayOverTheSourcesOwnClip()
    {
        var f = new AudioFixture();
        var music = AudioFixture.Tone("own", 3f);
        var click = AudioFixture.Tone("click", 0.2f, 1000f);
        var src = f.Source(configure: s => { s.Clip = music; s.Volume = 0.5f; });
        src.Play();
        // One-shots get voices of their own, so two in one frame do not replace each other or the
        // source's clip. The volume heard is 0.5 × 0.8 = 0.4.
        src.PlayOneShot(click, 0.8f);
        src.PlayOneShot(click, 0.8f);
        f.Sim.Step();

        Assert.Equal(2, f.Rec.AudibleCount(click));
        Assert.True(f.Rec.IsAudible(music));
        // The source's volume scales one-shots too.
        Assert.All(f.Rec.Voices.Where(v => v.Clip == click), v => Assert.Equal(0.4f, v.Volume, 4));

        // The clicks last 0.2 s and have already had one frame, so they are over here, while the
        // three-second clip goes on.
        f.Sim.Advance(0.2f);
        Assert.Equal(0, f.Rec.AudibleCount(click));
        Assert.True(f.Rec.IsAudible(music));
    }

    [Fact]
    public void PlayingANewClipReplacesThePreviousOneAtOnce()
    {
        var f = new AudioFixture();
        var shhh = AudioFixture.Tone("shhh", 2f);
        var kill = AudioFixture.Tone("kill", 2f);
        var sfx = f.Source("SFX");

        // The caller's sequence for switching sounds on one source: stop what plays, set clip and
        // volume, then play. The recorder must show the old voice stopped and the new one audible
        // within the next frame.
        void PlayClipMode(AudioClip clip, float volume)
        {
            if (sfx.IsPlaying) sfx.Stop();
            sfx.Clip = clip;
            sfx.Volume = volume;
            sfx.Play();
        }

        PlayClipMode(shhh, 1f);
        f.Sim.Advance(0.5f);
        PlayClipMode(kill, 0.7f);
        f.Sim.Step();
        Assert.False(f.Rec.IsAudible(shhh));
        Assert.True(f.Rec.Last(shhh)!.IsStopped);
        Assert.True(f.Rec.IsAudible(kill));
        Assert.Equal(0.7f, f.Rec.Last(kill)!.Volume, 4);
    }

    [Fact]
    public void ChangingTheClipOrDeactivatingTheObjectStopsIt()
    {
        var f = new AudioFixture();
        var a = AudioFixture.Tone("a", 2f);
        var src = f.Source(configure: s => s.Clip = a);
        src.Play();
        src.PlayOneShot(a);
        f.Sim.Step();
        src.Clip = AudioFixture.Tone("b", 2f);
        Assert.True(src.IsPlaying); // the one-shot goes on
        // Deactivating the object ends its one-shots as well, which a change of clip does not.
        src.Owner.SetActive(false);
        f.Sim.Step();
        Assert.False(src.IsPlaying);
        Assert.Equal(0, f.Rec.AudibleCount(a));
        src.Owner.SetActive(true);
        // Reactivated, the source can be played again at once, with no frame in between.
        src.Play(); // clip b now
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void ClipPlayedAtAPointCleansUpAfterItself()
    {
        var f = new AudioFixture();
        var clip = AudioFixture.Tone("thud", 0.5f);
        // The call makes its own object for the sound and returns the source on it, so the test
        // can watch that object.
        var src = AudioSource.PlayClipAtPoint(clip, new Vector3(1f, 0f, 0f));
        f.Sim.Step();
        Assert.True(f.Rec.IsAudible(clip));
        f.Sim.Advance(0.5f);
        // 31 frames have passed against 30 for the clip. The object is destroyed when the sound is
        // over, and a caller that keeps the returned source must expect its owner to be gone.
        Assert.True(src.Owner.IsDestroyed);
    }

    [Fact]
    public void PauseHoldsTheSourceWhereItStood()
    {
        var f = new AudioFixture();
        var clip = AudioFixture.Tone("ring", 2f);
        var src = f.Source(configure: s => s.Clip = clip);
        src.Play();
        f.Sim.Advance(0.5f);
        src.Pause();
        f.Sim.Advance(1f);
        // A source paused by itself reports that it is not playing, unlike one held by the
        // listener's pause. Its time stays at 0.5 through the paused second.
        Assert.False(src.IsPlaying);
        Assert.True(f.Rec.Last(clip)!.IsPaused);
        Assert.Equal(0.5f, src.Time, 3);
        src.UnPause();
        // The remaining 1.5 s of the two-second clip are enough to end it only if it resumed from
        // where it was held.
        f.Sim.Advance(1.5f);
        Assert.False(src.IsPlaying);
    }
}

public class AudioListenerPauseTests
{
    [Fact]
    public void PausedListenerHoldsEffectsButNotMusicThatIgnoresIt()
    {
        var f = new AudioFixture();
        var song = AudioFixture.Tone("song", 10f);
        var click = AudioFixture.Tone("click", 0.25f, 1000f);
        var hum = AudioFixture.Tone("hum", 10f);
        var music = f.Source("music", s => { s.Clip = song; s.IgnoreListenerPause = true; });
        var sfx = f.Source("SFX", s => s.Clip = hum);
        music.Play();
        sfx.Play();
        f.Sim.Advance(1f);

        AudioListener.Pause = true;
        // Started while the listener is paused, so the recorder must not see a start yet.
        sfx.PlayOneShot(click);
        f.Sim.Advance(2f);
        // The music has run for 1 + 2 s, while the effect below still stands at the 1 s it had
        // reached when the pause began.
        Assert.Equal(3f, music.Time, 2);
        Assert.True(f.Rec.IsAudible(song));
        Assert.Equal(1f, sfx.Time, 2);
        Assert.False(f.Rec.IsAudible(hum));
        Assert.Equal(0, f.Rec.StartCount(click)); // not heard at all until the pause ends
        // Held by the listener, the source still counts as playing, so code that waits for the end
        // of a sound does not take the pause for it.
        Assert.True(sfx.IsPlaying);

        AudioListener.Pause = false;
        f.Sim.Step();
        Assert.True(f.Rec.IsAudible(click));
        Assert.True(f.Rec.IsAudible(hum));
        // With the frame before it this makes about 0.22 s of a 0.25 s click. Had its time run
        // during the two-second pause, it would be over; after another 0.1 s it is.
        f.Sim.Advance(0.2f);
        Assert.True(f.Rec.IsAudible(click)); // the one-shot plays its whole length after the pause
        f.Sim.Advance(0.1f);
        Assert.False(f.Rec.IsAudible(click));
    }
}

public class AudioGroupVolumeTests
{
    /// <summary>
    /// The volume heard is master × group: in the first row 0.5 × 1 = 0.5 for music and 0.5 × 0.8 =
    /// 0.4 for effects.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.8f, 0.5f, 0.4f)]
    [InlineData(1f, 0.25f, 1f, 0.25f, 1f)]
    [InlineData(0.5f, 0.5f, 0f, 0.25f, 0f)]
    public void EachGroupScalesOnlyItsOwnSourcesUnderTheMasterVolume(float master, float music, float effects, float heardMusic, float heardEffects)
    {
        var f = new AudioFixture();
        var song = AudioFixture.Tone("song", 10f);
        var hum = AudioFixture.Tone("hum", 10f);
        var musicSource = f.Source("music", s => { s.Clip = song; s.Group = AudioGroup.Music; });
        // No group is set here, so the test also relies on a source belonging to Effects by
        // default.
        var effect = f.Source("effect", s => s.Clip = hum);
        musicSource.Play();
        effect.Play();

        // The volumes change after both sources have started, so they have to reach voices that
        // are already sounding.
        AudioListener.Volume = master;
        AudioListener.SetGroupVolume(AudioGroup.Music, music);
        AudioListener.SetGroupVolume(AudioGroup.Effects, effects);
        f.Sim.Step();

        Assert.Equal(heardMusic, f.Rec.Last(song)!.Volume, 4);
        Assert.Equal(heardEffects, f.Rec.Last(hum)!.Volume, 4);
    }

    [Fact]
    public void GroupVolumesStayInRangeAndStartFull()
    {
        var f = new AudioFixture();
        Assert.Equal(1f, AudioListener.GetGroupVolume(AudioGroup.Music));
        Assert.Equal(1f, AudioListener.GetGroupVolume(AudioGroup.Effects));
        // Values are brought into 0 to 1 when set: 3 becomes 1, and NaN, which a plain comparison
        // would let through, becomes 0.
        AudioListener.SetGroupVolume(AudioGroup.Music, 3f);
        AudioListener.SetGroupVolume(AudioGroup.Effects, float.NaN);
        Assert.Equal(1f, AudioListener.GetGroupVolume(AudioGroup.Music));
        Assert.Equal(0f, AudioListener.GetGroupVolume(AudioGroup.Effects));
        f.Sim.Step();
    }
}

public class AudioFadeTests
{
    [Fact]
    public void MusicFadesInFromSilenceAndStopsFiveSecondsAfterAFadeOut()
    {
        var f = new AudioFixture();
        var song = AudioFixture.Tone("song", 2f);
        var music = f.Source("music", s => s.IgnoreListenerPause = true);

        music.Clip = song;
        music.Loop = true;
        music.Play();
        // From sets the starting volume at once, before any frame runs. Without that, the first
        // frame of music could be heard at the source's former volume.
        music.DoFade(0.5f, 5f).From(0f);
        Assert.Equal(0f, music.Volume);
        f.Sim.Step();
        // After one frame of 300 the fade has barely begun, and the recorder must already hear the
        // faded volume.
        Assert.True(f.Rec.Last(song)!.Volume < 0.01f);

        f.Sim.Advance(5f);
        Assert.Equal(0.5f, music.Volume, 4);
        Assert.Equal(0.5f, f.Rec.Last(song)!.Volume, 4);
        Assert.True(music.IsPlaying); // looped past its 2 s

        // Stop runs when the fade completes, so the looping music, which has no end of its own,
        // stops with it. At 4.9 s it is still faintly playing; 0.1 s later it is over.
        music.DoFade(0f, 5f).OnComplete(music.Stop);
        f.Sim.Advance(4.9f);
        Assert.True(music.IsPlaying);
        Assert.True(music.Volume > 0f);
        f.Sim.Advance(0.1f);
        Assert.False(music.IsPlaying);
        Assert.False(f.Rec.IsAudible(song));
    }
}

public class AudioSpatialTests
{
    /// <summary>
    /// With a range of 1 to 11, linear rolloff gives 1 - (6 - 1) / (11 - 1) = 0.5 at 6 m, and full
    /// volume closer than 1 m. Logarithmic rolloff gives minimum / distance, so 1 / 4 at 4 m, and
    /// is cut to 0 past 11 m.
    /// </summary>
    public static TheoryData<AudioRolloffMode, float, float> Distances => new()
    {
        { AudioRolloffMode.Linear, 0.5f, 1f },
        { AudioRolloffMode.Linear, 6f, 0.5f },
        { AudioRolloffMode.Linear, 11f, 0f },
        { AudioRolloffMode.Logarithmic, 4f, 0.25f },
        { AudioRolloffMode.Logarithmic, 11.5f, 0f }, // past the hearing range
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void ThreeDSoundFadesWithDistanceAndIsSilentBeyondTheMaximum(AudioRolloffMode mode, float distance, float expected)
    {
        var f = new AudioFixture();
        new SceneObject("ears").AddComponent<AudioListener>();
        var clip = AudioFixture.Tone("ring", 5f);
        var src = f.Source("clock", s =>
        {
            s.Clip = clip; s.SpatialBlend = 1f; s.MinDistance = 1f; s.MaxDistance = 11f; s.RolloffMode = mode;
        });
        // The listener stays at the origin, so this coordinate is the distance.
        src.Transform.Position = new Vector3(0f, 0f, distance);
        src.Play();
        f.Sim.Step();
        Assert.Equal(expected, f.Rec.Last(clip)!.Volume, 3);
    }

    [Fact]
    public void WithoutAListenerTheMainCameraHears()
    {
        var f = new AudioFixture();
        // The tag is what makes this the main camera; the scene has no listener, so distances are
        // measured from the camera.
        var cam = new SceneObject("cam") { Tag = Latchkey.Engine.Rendering.Camera.MainCameraTag };
        cam.AddComponent<Latchkey.Engine.Rendering.Camera>();
        cam.Transform.Position = new Vector3(100f, 0f, 0f);
        var clip = AudioFixture.Tone("ring", 5f);
        var src = f.Source("clock", s => { s.Clip = clip; s.SpatialBlend = 1f; s.MaxDistance = 10f; });
        src.Play();
        f.Sim.Step();
        Assert.Equal(0f, f.Rec.Last(clip)!.Volume); // 100 m away from the camera
        // Moving the camera while the sound plays must take effect in the next frame; half a metre
        // is near enough for full volume.
        cam.Transform.Position = new Vector3(0.5f, 0f, 0f);
        f.Sim.Step();
        Assert.Equal(1f, f.Rec.Last(clip)!.Volume);
    }

    [Fact]
    public void PanFollowsTheListenersRightHandSide()
    {
        var f = new AudioFixture();
        var ears = new SceneObject("ears");
        ears.AddComponent<AudioListener>();
        var clip = AudioFixture.Tone("ring", 5f);
        var src = f.Source("clock", s => { s.Clip = clip; s.SpatialBlend = 1f; });
        // Exactly to the side, so the pan comes out at its full value of 1.
        src.Transform.Position = new Vector3(3f, 0f, 0f);
        src.Play();
        f.Sim.Step();
        Assert.Equal(1f, f.Rec.Last(clip)!.Pan, 3);
        // The source itself does not move: pan is worked out from the listener's orientation again
        // as the voice plays.
        ears.Transform.EulerAngles = new Vector3(0f, 180f, 0f); // turned round: the source is now on the left
        f.Sim.Step();
        Assert.Equal(-1f, f.Rec.Last(clip)!.Pan, 3);
    }
}

public class AudioClipTests
{
    [Fact]
    public void WaveRoundTripKeepsFormatAndSamples()
    {
        // Six interleaved samples in two channels make three frames, and length is frames over
        // rate, not samples over rate.
        var samples = new float[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f };
        var clip = AudioClip.Create("st", samples, 2, 22050);
        var back = AudioClip.FromWav(clip.ToWav(), "st");
        Assert.Equal((2, 22050, 3), (back.Channels, back.Frequency, back.FrameCount));
        Assert.Equal(3f / 22050f, back.Length, 6);
        // Compared to three places because 16-bit storage cannot hold 1 exactly; it comes back as
        // 32767 / 32768.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back.Sample(i), 3);
    }

    /// <summary>
    /// Samples are scaled by 32768 and held to -32768 to 32767, so -1 is kept exactly while 1 is
    /// not. 0.123456 × 32768 is 4045.4, kept as 4045, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 32767f / 32768f)]
    [InlineData(1.7f, 32767f / 32768f)]
    [InlineData(-3f, -1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.123456f, 4045f / 32768f)]
    public void SamplesAreKeptAs16BitClippedToFullScale(float given, float kept)
    {
        var clip = AudioClip.Create("one", [given, 0f], 2, 8000);
        Assert.Equal(kept, clip.Sample(0));
        // Pcm counts samples across both channels, so one stereo frame has length 2.
        Assert.Equal(2, clip.Pcm.Length);
        Assert.Equal(kept, clip.ReadSamples()[0]);
    }

    [Fact]
    public void A16BitFileIsWrittenBackBitForBit()
    {
        // Little-endian samples at both ends of the range and in between: 1, 32767, -32768 and
        // 0x1234. A rounding or scaling step on the way through would change one of them.
        var body = new byte[] { 0x01, 0x00, 0xFF, 0x7F, 0x00, 0x80, 0x34, 0x12 };
        var clip = AudioClip.FromWav(Wave(1, 16, body, channels: 2));
        var again = clip.ToWav();
        // Compares from the end, since the data comes last and the header before it need not have
        // the input's size.
        Assert.Equal(body, again.AsSpan(again.Length - body.Length).ToArray());
        Assert.Equal(new short[] { 1, 32767, -32768, 0x1234 }, clip.Pcm.ToArray());
    }

    /// <summary>A WAVE file written by hand: a LIST chunk of odd size before the data, as editors leave them.</summary>
    private static byte[] Wave(ushort format, ushort bits, byte[] body, ushort channels = 1, int rate = 8000)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The overall size is left at 0, so these tests pass only with a reader that does not
        // depend on it.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((ushort)(channels * bits / 8)); w.Write(bits);
        // The size field says 3 and leaves out the pad byte. A reader that skips just 3 bytes
        // would look for the data chunk one byte too early.
        w.Write("LIST"u8); w.Write(3); w.Write("abc"u8); w.Write((byte)0); // odd chunk and its pad byte
        w.Write("data"u8); w.Write(body.Length); w.Write(body);
        return ms.ToArray();
    }

    /// <summary>
    /// Format 1 is integer PCM and 3 is IEEE float. 8-bit samples are unsigned around 128, so 192
    /// is (192 - 128) / 128 = 0.5; the wider integers are signed and little-endian, so 0x4000 is
    /// 16384 / 32768 = 0.5.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[]> Formats => new()
    {
        // each body holds the samples 0.5 and -0.5
        { 1, 8, new byte[] { 192, 64 } },
        { 1, 16, new byte[] { 0x00, 0x40, 0x00, 0xC0 } },
        { 1, 24, new byte[] { 0x00, 0x00, 0x40, 0x00, 0x00, 0xC0 } },
        { 3, 32, [.. BitConverter.GetBytes(0.5f), .. BitConverter.GetBytes(-0.5f)] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void ReadsCommonWaveSampleFormats(ushort format, ushort bits, byte[] body)
    {
        var clip = AudioClip.FromWav(Wave(format, bits, body));
        // Exact equality holds because 0.5 and -0.5 lose nothing in 16 bits.
        Assert.Equal(new[] { 0.5f, -0.5f }, clip.ReadSamples());
        Assert.Equal(2f / 8000f, clip.Length, 6);
    }

    [Fact]
    public void AFileCutOffInsideItsDataChunkKeepsWhatIsThere()
    {
        // The four-byte body ends the file and its length field stands just before it, so the
        // field to overwrite starts 8 bytes from the end.
        var wave = Wave(1, 16, new byte[] { 0x00, 0x40, 0x00, 0xC0 });
        // The data chunk claims almost 2 GiB, as a file cut off while it was written does.
        BitConverter.GetBytes(0x7FFFFFF0).CopyTo(wave, wave.Length - 8);
        var clip = AudioClip.FromWav(wave);
        // The claimed length has to be cut to the bytes present, leaving both samples.
        Assert.Equal(new[] { 0.5f, -0.5f }, clip.ReadSamples());
    }

    [Fact]
    public void GeneratedClipHasTheAskedLength()
    {
        var clip = AudioClip.Generate("tone", 1.5f, 44100, t => MathF.Sin(t));
        // 1.5 × 44100 = 66150 frames, in one channel.
        Assert.Equal((1, 66150), (clip.Channels, clip.FrameCount));
        Assert.Equal(1.5f, clip.Length, 5);
    }

    [Fact]
    public void UnreadableDataFailsClearly()
    {
        // The outer tag is right but the form type is not WAVE, which counts as invalid data, not
        // as an unsupported format.
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("RIFF\0\0\0\0JUNK"u8.ToArray()));
        // The decoder hook is static and shared with other code, so it is put back in the finally
        // block even if an assertion fails.
        var saved = AudioClip.ExternalDecoder;
        AudioClip.ExternalDecoder = null;
        try
        {
            var e = Assert.Throws<NotSupportedException>(() => AudioClip.Decode(".ogg", [1, 2, 3], "music"));
            // The message has to name the format, so that whoever reads it knows which kind of
            // file had no decoder.
            Assert.Contains("ogg", e.Message);
        }
        finally
        {
            AudioClip.ExternalDecoder = saved;
        }
    }
}
