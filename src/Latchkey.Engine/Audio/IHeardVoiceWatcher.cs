namespace Latchkey.Engine.Audio;

/// <summary>
/// Told, every frame after LateUpdate, of every voice the listener hears: neither held by a pause nor silent
/// (muted, or beyond its source's reach). It must not start or stop sounds while it is told.
/// </summary>
public interface IHeardVoiceWatcher
{
    void OnHeard(in HeardVoice voice);
}
