namespace Latchkey.Engine.Audio;

/// <summary>
/// Where sound goes: a sound card, a recorder, or nothing. The engine keeps the clock and tells the back end
/// which voices (one per playing clip or one-shot) start, pause, resume and stop, and sets each audible
/// voice's volume (0 to 1, attenuation included), pitch and stereo pan (-1 left to 1 right) every frame.
/// At the start of each frame it tells how far the audio clock moved, before the voices move on.
/// </summary>
public interface IAudioBackend
{
    void Start(int voice, AudioClip clip, float time, bool loop);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    void Set(int voice, float volume, float pitch, float pan);

    /// <summary>
    /// The audio clock moved on by <paramref name="seconds"/> of unscaled time since the last frame; the voices'
    /// latest settings held over that span. A back end that renders sound itself (the software mixer) renders
    /// it now; one that plays on its own clock (a sound card) ignores it.
    /// </summary>
    void Advance(double seconds) { }
}
