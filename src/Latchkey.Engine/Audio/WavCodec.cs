/*
 * Converts between WAVE file bytes and interleaved samples, keeping no state between calls. Decode
 * walks the chunks, noting the format fields and the sound bytes, and converts only after the
 * walk, so the two chunks may come in either order. Both Encode16 overloads build a whole file in
 * memory: WriteHeader16 fills the front, the samples follow. WavStreamWriter calls WriteHeader16
 * and ToPcm16 itself, rewriting the header as its data grows.
 */
using System.Buffers.Binary;
using System.Text;

namespace Latchkey.Engine.Audio;

/// <summary>Reads RIFF/WAVE files (PCM 8/16/24/32-bit and 32-bit float) and writes 16-bit PCM.</summary>
internal static class WavCodec
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static (float[] Samples, int Channels, int Frequency) Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
            throw new InvalidDataException("Not a WAVE file.");
        int pos = 12;
        ushort format = 0, channels = 0, bits = 0;
        int frequency = 0;
        ReadOnlySpan<byte> body = default;
        bool haveFormat = false, haveData = false;
        while (pos + 8 <= data.Length)
        {
            // The size is read as signed, so a claim of 2 GB or more comes out negative and counts
            // as damage.
            int size = BinaryPrimitives.ReadInt32LittleEndian(data[(pos + 4)..]);
            // Past the sound, a damaged chunk (a file written on while its header lagged) costs nothing.
            if (size < 0 && haveFormat && haveData) break;
            if (size < 0) throw new InvalidDataException("Damaged WAVE chunk.");
            int start = pos + 8;
            // The loop condition keeps start within the data, so avail is never negative; a
            // cut-off data chunk yields the bytes that are there.
            int avail = Math.Min(size, data.Length - start);
            if (Tag(data, pos, "fmt "))
            {
                if (avail < 16) throw new InvalidDataException("Damaged WAVE format chunk.");
                var f = data.Slice(start, avail);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                frequency = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible form holds the actual format code at offset 24. A chunk too short
                // for it keeps 0xFFFE and is refused by the format check below.
                if (format == FormatExtensible && avail >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (Tag(data, pos, "data"))
            {
                body = data.Slice(start, avail);
                haveData = true;
            }
            // A chunk that claims to run past the end (a cut-off or streamed file) ends the walk.
            long next = (long)start + size + (size & 1);
            // Chunks are padded to an even length, so a size of 5 moves on 6 bytes. The sum is a
            // long because start plus size can pass the int range; below data.Length it fits an
            // int again.
            if (next >= data.Length) break;
            pos = (int)next;
        }
        // The flags, not the body's length, decide: an empty data chunk is accepted and gives no
        // samples.
        if (!haveFormat || !haveData) throw new InvalidDataException("A WAVE file needs a format and a data chunk.");
        if (channels == 0 || frequency <= 0) throw new InvalidDataException("WAVE file without channels or rate.");

        int bytesPer = bits / 8;
        // This must come before the division by bytesPer, which is 0 when bits is below 8.
        bool ok = format == FormatPcm && bits is 8 or 16 or 24 or 32 || format == FormatFloat && bits == 32;
        if (!ok) throw new NotSupportedException($"WAVE format {format} with {bits} bits is not supported.");
        // Drops a trailing partial frame: 11 bytes of 16-bit stereo make 5 samples, cut to 4.
        int count = body.Length / bytesPer / channels * channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = body.Slice(i * bytesPer, bytesPer);
            // Integers scale to -1 up to just under 1; floats pass unclamped. 8-bit is unsigned
            // around 128, so 0 gives -1. In 24-bit the sbyte cast carries the sign: FF FF FF
            // becomes -1 before scaling.
            samples[i] = format == FormatFloat
                ? BinaryPrimitives.ReadSingleLittleEndian(s)
                : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
        }
        return (samples, channels, frequency);
    }

    /// <summary>
    /// 12 bytes of RIFF preamble, 24 of format chunk and 8 of data chunk header; WavStreamWriter
    /// also seeks back by this much.
    /// </summary>
    public const int HeaderBytes = 44;

    public static byte[] Encode16(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        var bytes = new byte[HeaderBytes + samples.Length * 2];
        WriteHeader16(bytes, channels, frequency, samples.Length * 2);
        ToPcm16(samples, bytes.AsSpan(HeaderBytes));
        return bytes;
    }

    public static byte[] Encode16(ReadOnlySpan<short> samples, int channels, int frequency)
    {
        var bytes = new byte[HeaderBytes + samples.Length * 2];
        WriteHeader16(bytes, channels, frequency, samples.Length * 2);
        var pcm = bytes.AsSpan(HeaderBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * 2)..], samples[i]);
        return bytes;
    }

    /// <summary>The 44-byte header of a 16-bit PCM file whose data chunk holds <paramref name="dataBytes"/>.</summary>
    public static void WriteHeader16(Span<byte> span, int channels, int frequency, int dataBytes)
    {
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], frequency);
        // Bytes per second: 48000 Hz stereo gives 192000, with 4 bytes per frame in the next
        // field.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], frequency * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
    }

    /// <summary>Samples to 16-bit little-endian PCM, two bytes each; beyond full scale they are clipped.</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<byte> pcm)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps +1 within a short; -1 becomes -32767, so -32768 is never
            // written.
            BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * 2)..], (short)MathF.Round(v * 32767f));
        }
    }

    private static bool Tag(ReadOnlySpan<byte> data, int at, string tag) =>
        at + 4 <= data.Length && data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];
}
