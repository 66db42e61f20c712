using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;

namespace Latchkey.Desktop.Audio;

/// <summary>
/// The --audio-out file: the software mixer's output streamed to a WAVE file. A write that fails (a full
/// disk, a lost drive) is reported once and ends the recording; the game plays on.
/// </summary>
internal sealed class WavRecording : IAudioSink, IDisposable
{
    private readonly WavStreamWriter _writer;
    private readonly LogSink _log;
    private bool _failed;

    private WavRecording(string path, WavStreamWriter writer, LogSink log)
    {
        Path = path;
        _writer = writer;
        _log = log;
    }

    public string Path { get; }

    /// <summary>Opens the file, replacing one that is there; null with <paramref name="error"/> set when it cannot be written.</summary>
    public static WavRecording? Open(string path, int sampleRate, LogSink log, out string? error)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            error = null;
            return new WavRecording(full, WavStreamWriter.Create(full, 2, sampleRate), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Cannot write the sound to \"{path}\": {e.Message}";
            return null;
        }
    }

    public TimeSpan Recorded => TimeSpan.FromSeconds(_writer.FramesWritten / (double)_writer.SampleRate);

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_failed) return;
        try
        {
            _writer.Write(stereo);
        }
        catch (IOException e)
        {
            _failed = true;
            _log.Write(LogLevel.Warning, $"Stopped writing the sound to {Path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"Could not finish the sound file {Path}: {e.Message}");
            return;
        }
        if (_writer.IsFull) Console.Error.WriteLine($"The sound file {Path} reached the WAVE size limit; the rest of the sound is not in it.");
        Console.WriteLine($"Wrote {Recorded:m\\:ss} of sound to {Path}");
    }
}
