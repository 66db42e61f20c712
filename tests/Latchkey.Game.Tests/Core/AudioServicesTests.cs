/*
 * Tests the game's background music and sound effects against a recording backend, with simulated
 * time in place of real playback. The constructor installs the backend, registers a Menu scene
 * that creates the audio objects and a nearly empty Play scene, and loads Menu, so the Instance
 * properties are ready when a test begins. Tests then call BGSound or SFXManager, let time pass
 * with Step or Advance, and read the volume and state of the recorded voices. Music fades take
 * five seconds, which is why many tests first advance six to reach full volume.
 */
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Core;

public class AudioServicesTests
{
    private readonly Simulation _sim = new();
    private readonly RecordingAudioBackend _rec;
    /// <summary>
    /// Thirty seconds is longer than a test here runs, about 16 seconds at most, so the music never
    /// reaches its loop point.
    /// </summary>
    private readonly AudioClip _music = Tone("music", 30f);
    private readonly AudioClip _other = Tone("other music", 30f);
    private readonly AudioClip _bang = Tone("bang", 1f);
    private readonly AudioClip _creak = Tone("creak", 1f);

    public AudioServicesTests()
    {
        // Installed before the scene loads, so that the managers meet the recorder from the start.
        _rec = RecordingAudioBackend.Install(_sim.Runtime);
        _sim.Register("Menu", _ =>
        {
            new SceneObject("AudioClipSources").AddComponent<AudioClipSources>(c => c.MainMenuClip = _music);
            new SceneObject("BGSound").AddComponent<BGSound>();
            new SceneObject("SFXManager").AddComponent<SFXManager>();
        });
        // Has no audio objects of its own, so whatever still plays here must have come over from
        // Menu.
        _sim.Register("Play", _ => new SceneObject("Level"));
        _sim.LoadScene("Menu");
    }

    private static AudioClip Tone(string name, float seconds) =>
        AudioClip.Generate(name, seconds, 8000, t => 0.5f * MathF.Sin(2f * MathF.PI * 220f * t));

    /// <summary>
    /// Gives the newest voice of the clip. A test that restarts a clip must keep the old voice in a
    /// variable first, and a clip that never played fails by name instead of as a null reference.
    /// </summary>
    private RecordedVoice Voice(AudioClip clip) => _rec.Last(clip) ?? throw new InvalidOperationException($"{clip.Name} never played");

    private AudioSource SfxSource => SFXManager.Instance.Owner.Transform.Find("SFX")!.Owner.GetComponent<AudioSource>()!;

    [Fact]
    public void MusicLoopsAndFadesInFromSilenceOverFiveSeconds()
    {
        BGSound.Instance.PlayBgSound(AudioClipSources.Instance.MainMenuClip, 0.3f);
        _sim.Step();
        Assert.True(Voice(_music).Loop);
        Assert.InRange(Voice(_music).Volume, 0f, 0.01f);

        // Just short of the fade's end the volume must be under way but below its target; the wide
        // range leaves the shape of the curve open. The next 0.6 s bring the total to 5.1 s, past
        // the end.
        _sim.Advance(4.5f);
        Assert.InRange(Voice(_music).Volume, 0.05f, 0.299f);
        _sim.Advance(0.6f);
        Assert.Equal(0.3f, Voice(_music).Volume, 3);
    }

    [Fact]
    public void PlayingTheSameMusicAgainRestartsItFromTheBeginningAndSilence()
    {
        BGSound.Instance.PlayBgSound(_music, 0.5f);
        _sim.Advance(6f);
        var first = Voice(_music);

        BGSound.Instance.PlayBgSound(_music, 0.5f);
        _sim.Step();

        Assert.True(first.IsStopped);
        var second = Voice(_music);
        Assert.NotSame(first, second);
        Assert.Equal(_sim.Runtime.Time.FrameCount, second.StartFrame);
        // Six seconds had been played by then, so a voice that carried on from where the first one
        // stood would fall outside this one-frame range.
        Assert.InRange(second.StartTime, 0f, _sim.FrameTime + 1e-4f);
        Assert.InRange(second.Volume, 0f, 0.01f);
    }

    [Fact]
    public void AFadeOutStopsTheMusicFiveSecondsLaterAndTheNextMusicStartsFromSilence()
    {
        BGSound.Instance.PlayBgSound(_music, 0.5f);
        _sim.Advance(6f);

        BGSound.Instance.FadeOutBGSound();
        // The two advances bracket the end of the fade: still playing at 4.9 s, stopped at 5.1 s.
        _sim.Advance(4.9f);
        Assert.False(Voice(_music).IsStopped);
        _sim.Advance(0.2f);
        Assert.True(Voice(_music).IsStopped);

        BGSound.Instance.PlayBgSound(_other, 0.5f);
        _sim.Step();
        Assert.InRange(Voice(_other).Volume, 0f, 0.01f);
        _sim.Advance(5.1f);
        Assert.Equal(0.5f, Voice(_other).Volume, 3);
    }

    [Fact]
    public void MusicStartedDuringAFadeOutIsNotStoppedByIt()
    {
        BGSound.Instance.PlayBgSound(_music, 0.5f);
        _sim.Advance(6f);
        BGSound.Instance.FadeOutBGSound();
        _sim.Advance(2f);

        BGSound.Instance.PlayBgSound(_other, 0.5f);
        // The old fade had 3 s left when the new music began, and the new fade-in needs 5 s, so 8
        // s passes both: a late stop or a wrong volume would show.
        _sim.Advance(8f);

        Assert.False(Voice(_other).IsStopped);
        Assert.Equal(0.5f, Voice(_other).Volume, 3);
    }

    [Fact]
    public void TheListenerPauseHoldsEffectsButNotTheMusic()
    {
        BGSound.Instance.PlayBgSound(_music, 0.5f);
        _sim.Advance(6f);
        // The last argument chooses the mode: false plays through the source's clip, true as a
        // one-shot. The pause must hold both kinds.
        SFXManager.Instance.PlaySFX(_creak, 1f, false);
        SFXManager.Instance.PlaySFX(_bang, 1f, true);
        _sim.Step();

        AudioListener.Pause = true;
        _sim.Advance(2f);
        Assert.True(_rec.IsAudible(_music));
        Assert.True(Voice(_bang).IsPaused);
        Assert.True(Voice(_creak).IsPaused);
        Assert.False(Voice(_bang).IsStopped); // held, not advanced: a 1 s sound outlasts a 2 s pause

        AudioListener.Pause = false;
        _sim.Step();
        Assert.True(_rec.IsAudible(_bang));
        Assert.True(_rec.IsAudible(_creak));
    }

    [Fact]
    public void OneShotsOverlapWhileAClipModeSoundReplacesThePreviousOne()
    {
        var sfx = SFXManager.Instance;
        sfx.PlaySFX(_creak, 0.8f, false);
        _sim.Step();
        var firstCreak = Voice(_creak);

        // Replaces the first creak and leaves 0.4 as the source's volume, which the two one-shots
        // below then inherit.
        sfx.PlaySFX(_creak, 0.4f, false);
        sfx.PlaySFX(_bang, 1f, true);
        sfx.PlaySFX(_bang, 0.5f, true);
        _sim.Step();

        Assert.True(firstCreak.IsStopped);
        Assert.Equal(1, _rec.AudibleCount(_creak));
        Assert.Equal(2, _rec.AudibleCount(_bang));
        // The clip-mode volume stays on the source and scales the one-shots.
        Assert.Equal(0.4f, Voice(_creak).Volume, 3);
        // The latest bang asked for 0.5 and the source stands at 0.4, so it sounds at 0.5 * 0.4 =
        // 0.2.
        Assert.Equal(0.2f, Voice(_bang).Volume, 3);
    }

    [Fact]
    public void AnEmptyClipIsIgnoredByEveryPlayCall()
    {
        BGSound.Instance.PlayBgSound(_music, 0.5f);
        _sim.Advance(6f);

        BGSound.Instance.PlayBgSound(null, 1f);
        SFXManager.Instance.PlaySFX(null, 1f, true);
        SFXManager.Instance.PlaySFX(null, 1f, false);
        _sim.Step();

        // The music is still the only voice ever started, so the null calls neither played
        // anything nor restarted it, and the volume of 1 asked for with the null clip was not
        // taken up.
        Assert.Single(_rec.Voices);
        Assert.Equal(0.5f, Voice(_music).Volume, 3);
    }

    [Fact]
    public void TheEffectsSourceAndTheMusicLiveOnAcrossSceneLoads()
    {
        var sfx = SfxSource;
        Assert.Same(SFXManager.Instance.Transform, sfx.Transform.Parent);
        BGSound.Instance.PlayBgSound(_music, 0.5f);
        _sim.Advance(6f);

        _sim.LoadScene("Play");
        // Loading Menu again runs its setup a second time, which creates another set of managers;
        // the first set has to win, with the same effects source and music that was started only
        // once.
        _sim.LoadScene("Menu");
        _sim.Step();

        Assert.True(sfx.IsAlive);
        Assert.Same(sfx, SfxSource);
        Assert.Equal(1, _rec.StartCount(_music));
        Assert.True(_rec.IsAudible(_music));
        Assert.Single(SceneObject.FindObjectsByType<SFXManager>());
    }
}
