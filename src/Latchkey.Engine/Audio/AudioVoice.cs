namespace Latchkey.Engine.Audio;

/// <summary>One playing clip of a source: its own clip or a one-shot. Pooled by the audio system.</summary>
internal sealed class AudioVoice
{
    public enum BackendState { None, Playing, Paused }

    public int Id;
    public AudioClip Clip = null!;
    public double Time;
    public bool Loop;
    public bool OneShot;
    public float VolumeScale = 1f;
    public BackendState State;
    public bool Restart;
    // Told to the watcher already: only its first report is a start.
    public bool Heard;

    public void Reset(int id, AudioClip clip, bool loop, bool oneShot, float volumeScale)
    {
        Id = id;
        Clip = clip;
        Time = 0;
        Loop = loop;
        OneShot = oneShot;
        VolumeScale = volumeScale;
        State = BackendState.None;
        Restart = false;
        Heard = false;
    }
}
