namespace Latchkey.Engine.Audio;

/// <summary>
/// Writes sound to a 16-bit PCM WAVE file as it comes, without holding it in memory. The header's sizes are
/// brought up to date about once a second of sound, so a run that is killed leaves a file that plays up to
/// then. A file stops growing at the format's 2 GB limit (<see cref="IsFull"/>, about three hours of stereo).
/// </summary>
public sealed class WavStreamWriter : IAudioSink, IDisposable
{
    private const int MaxDataBytes = int.MaxValue - WavCodec.HeaderBytes - 8;

    private readonly Stream _stream;
    private readonly bool _ownsStream;
    private readonly int _frameBytes;
    private readonly int _headerEvery;
    private readonly byte[] _header = new byte[WavCodec.HeaderBytes];
    private readonly byte[] _pcm = new byte[8192];
    private long _dataBytes;
    private long _sinceHeader;
    private bool _disposed;

    /// <summary>Writes to a seekable stream from its current start; <paramref name="ownsStream"/> closes it with the writer.</summary>
    public WavStreamWriter(Stream stream, int channels, int sampleRate, bool ownsStream = true)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanSeek || !stream.CanWrite) throw new ArgumentException("A WAVE writer needs a writable stream it can seek in.", nameof(stream));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        _stream = stream;
        _ownsStream = ownsStream;
        Channels = channels;
        SampleRate = sampleRate;
        _frameBytes = channels * 2;
        _headerEvery = sampleRate * _frameBytes;
        WriteHeader();
    }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>; fails with the system's error if it cannot.</summary>
    public static WavStreamWriter Create(string path, int channels, int sampleRate)
    {
        var stream = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, 1 << 16);
        try
        {
            return new WavStreamWriter(stream, channels, sampleRate);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Channels per sample frame.</summary>
    public int Channels { get; }

    /// <summary>Sample frames a second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames written so far.</summary>
    public long FramesWritten => _dataBytes / _frameBytes;

    /// <summary>The file reached the format's size limit; later sound is dropped.</summary>
    public bool IsFull { get; private set; }

    /// <summary>Appends interleaved samples (a whole number of frames).</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (samples.Length % Channels != 0) throw new ArgumentException("Samples must come in whole frames.", nameof(samples));
        long room = (MaxDataBytes - _dataBytes) / _frameBytes * Channels;
        if (samples.Length > room)
        {
            samples = samples[..(int)room];
            IsFull = true;
        }
        while (!samples.IsEmpty)
        {
            int n = Math.Min(samples.Length, _pcm.Length / 2);
            WavCodec.ToPcm16(samples[..n], _pcm);
            _stream.Write(_pcm, 0, n * 2);
            _dataBytes += n * 2;
            _sinceHeader += n * 2;
            samples = samples[n..];
        }
        if (_sinceHeader >= _headerEvery) Flush();
    }

    /// <summary>Brings the header up to date and pushes everything to the file.</summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        long end = _stream.Position;
        _stream.Position = end - WavCodec.HeaderBytes - _dataBytes;
        WriteHeader();
        _stream.Position = end;
        _stream.Flush();
        _sinceHeader = 0;
    }

    private void WriteHeader()
    {
        WavCodec.WriteHeader16(_header, Channels, SampleRate, (int)_dataBytes);
        _stream.Write(_header);
    }

    /// <summary>Writes the final lengths into the header and closes the file; a file cut short by a crash still plays up to its last header update.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        try
        {
            Flush();
        }
        finally
        {
            _disposed = true;
            if (_ownsStream) _stream.Dispose();
        }
    }
}
