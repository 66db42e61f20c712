using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Game.Content.Sounds;
using Raylib_cs;

namespace Latchkey.Desktop.Audio;

/// <summary>Plugs the window's sound into the engine; the game runs silent when no sound device starts.</summary>
public static class DesktopAudio
{
    private static RaylibAudioBackend? s_backend;
    private static WavRecording? s_recording;

    /// <summary>Whether a sound device is playing the game's audio.</summary>
    public static bool HasDevice => s_backend is not null;

    /// <summary>Starts making the game's sounds in the background, so they are ready when the first scenes ask.</summary>
    public static void PrepareSounds() => GameSounds.WarmUp();

    /// <summary>Decoding needs no sound device, so Ogg clips load even when the game runs silent or headless.</summary>
    public static void UseDecoder() => AudioClip.ExternalDecoder = Decode;

    public static void Install(Runtime runtime)
    {
        UseDecoder();
        if (!SoundDevices.MayExist())
        {
            runtime.Log.Write(LogLevel.Warning, "No sound card or sound server found; running silent.");
            return;
        }
        try
        {
            Raylib.InitAudioDevice();
        }
        catch (Exception e)
        {
            runtime.Log.Write(LogLevel.Warning, $"Sound device failed to start ({e.Message}); running silent.");
            return;
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            runtime.Log.Write(LogLevel.Warning, "No sound device could be started; running silent.");
            return;
        }
        s_backend = new RaylibAudioBackend();
        runtime.GetSystem<AudioSystem>().Backend = s_backend;
    }

    /// <summary>
    /// Also writes what the game plays, mixed to stereo as the speakers hear it, to a WAVE file at
    /// <paramref name="path"/>: beside the sound device, or alone when there is none. Returns why the file
    /// cannot be written, or null.
    /// </summary>
    public static string? Record(Runtime runtime, string path)
    {
        var recording = WavRecording.Open(path, AudioMixer.DefaultSampleRate, runtime.Log, out var error);
        if (recording is null) return error;
        s_recording = recording;
        AudioMixer.Install(runtime, recording);
        runtime.Log.Write(LogLevel.Info, $"Writing the game's sound to {recording.Path}");
        return null;
    }

    public static void Shutdown()
    {
        s_recording?.Dispose();
        s_recording = null;
        if (s_backend is null) return;
        s_backend.Dispose();
        s_backend = null;
        Raylib.CloseAudioDevice();
    }

    private static unsafe AudioClip Decode(string extension, byte[] data, string name)
    {
        var wave = Raylib.LoadWaveFromMemory(extension, data);
        if (wave.SampleCount == 0 || wave.Data == null)
        {
            Raylib.UnloadWave(wave);
            throw new InvalidDataException($"Cannot decode \"{name}{extension}\".");
        }
        try
        {
            int count = checked((int)(wave.SampleCount * wave.Channels));
            var samples = new float[count];
            float* raw = Raylib.LoadWaveSamples(wave);
            try
            {
                new ReadOnlySpan<float>(raw, count).CopyTo(samples);
            }
            finally
            {
                Raylib.UnloadWaveSamples(raw);
            }
            return AudioClip.Create(name, samples, (int)wave.Channels, (int)wave.SampleRate);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
