using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Latchkey.Engine.Storage;

namespace Latchkey.Engine.Hosting;

/// <summary>
/// Replays on disk. A file is: "LKREPLAY", the format's number, the game's version (these three in every format, so
/// any build can say whose a file is), the header as JSON, the number of frames, the frames compressed, and a SHA-256
/// of everything before it. Reading checks each part and throws <see cref="ReplayFileException"/> with a message for
/// the player: not a replay, cut short, damaged, another format, another version.
/// </summary>
public static class ReplayFile
{
    /// <summary>The format this build writes and reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>A larger file is refused unread: no run of the game records that much.</summary>
    public const int MaxFileBytes = 256 * 1024 * 1024;

    private const int MaxFrameBytes = 1024 * 1024 * 1024;
    private static readonly byte[] s_magic = "LKREPLAY"u8.ToArray();
    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = false };

    /// <summary>Writes the replay atomically (a temporary file beside it, then a rename).</summary>
    public static void Write(string path, Replay replay)
    {
        var bytes = ToBytes(replay);
        var tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Reads a replay; one recorded by another version than <paramref name="runningVersion"/> (when given) is refused
    /// with a message that names both.
    /// </summary>
    public static Replay Read(string path, string? runningVersion = null)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new ReplayFileException($"Cannot read the replay {path}: {e.Message}");
        }
        return FromBytes(bytes, path, runningVersion);
    }

    public static byte[] ToBytes(Replay replay)
    {
        var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(s_magic);
            w.Write((ushort)FormatVersion);
            w.Write(replay.Header.GameVersion);
            var header = JsonSerializer.SerializeToUtf8Bytes(replay.Header, s_json);
            w.Write(header.Length);
            w.Write(header);
            w.Write(replay.FrameCount);
            var packed = Compress(replay.FrameData);
            w.Write(packed.Length);
            w.Write(packed);
        }
        body.Write(SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length)));
        return body.ToArray();
    }

    /// <summary>Reads a replay from its bytes; <paramref name="name"/> is what messages call it.</summary>
    public static Replay FromBytes(byte[] bytes, string name, string? runningVersion = null)
    {
        if (bytes.Length < s_magic.Length + 2 || !bytes.AsSpan(0, s_magic.Length).SequenceEqual(s_magic))
            throw new ReplayFileException($"{name} is not a Latchkey replay.");
        var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
        r.ReadBytes(s_magic.Length);
        int format = r.ReadUInt16();
        string version = TryReadVersion(r);
        if (format != FormatVersion)
        {
            if (runningVersion is not null && version.Length > 0 && version != runningVersion) throw OtherVersion(version, runningVersion);
            throw new ReplayFileException($"{name} is a replay of format {format}; this version of the game reads format {FormatVersion}.");
        }

        // The parts' lengths first: a file that ends early was cut short (a recording stopped mid-write, a copy broken off).
        int headerAt, headerLength, packedAt, packedLength, frameCount;
        try
        {
            headerLength = r.ReadInt32();
            headerAt = (int)r.BaseStream.Position;
            Skip(r, headerLength);
            frameCount = r.ReadInt32();
            packedLength = r.ReadInt32();
            packedAt = (int)r.BaseStream.Position;
            Skip(r, packedLength);
            Skip(r, SHA256.HashSizeInBytes);
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFileException($"{name} is cut short: the file ends before the replay does.");
        }
        int hashAt = (int)r.BaseStream.Position - SHA256.HashSizeInBytes;
        if (hashAt != bytes.Length - SHA256.HashSizeInBytes)
            throw new ReplayFileException($"{name} is damaged: there is more in the file than a replay holds.");
        if (!SHA256.HashData(bytes.AsSpan(0, hashAt)).AsSpan().SequenceEqual(bytes.AsSpan(hashAt)))
            throw new ReplayFileException($"{name} is damaged: its contents do not match their checksum.");
        if (runningVersion is not null && version != runningVersion) throw OtherVersion(version, runningVersion);

        ReplayHeader header;
        try
        {
            header = JsonSerializer.Deserialize<ReplayHeader>(bytes.AsSpan(headerAt, headerLength), s_json)
                ?? throw new JsonException("the header is empty");
        }
        catch (JsonException e)
        {
            throw new ReplayFileException($"{name} is damaged: its header cannot be read ({e.Message}).");
        }
        if (!Complete(header)) throw new ReplayFileException($"{name} is damaged: its header is incomplete.");
        header = header with { GameVersion = version };
        if (frameCount < 0) throw new ReplayFileException($"{name} is damaged: it claims {frameCount} frames.");
        var frames = Decompress(bytes.AsSpan(packedAt, packedLength), name);
        var replay = new Replay(header, frames, frameCount);
        Validate(replay, name);
        return replay;
    }

    // A header written by this game has every part; one that lacks any was made or changed by something else.
    private static bool Complete(ReplayHeader h) =>
        h.Build is not null && h.Scene is not null && h.Preferences is not null && h.Options is not null
        && h.Answers is not null && h.Answers.TrueForAll(static a => a?.Text is not null)
        && h.Outcome?.Events is not null && h.Outcome.Fingerprint is not null && h.Outcome.Events.TrueForAll(static e => e?.Name is not null)
        && h.ScreenWidth is >= 0 and <= 65535 && h.ScreenHeight is >= 0 and <= 65535;

    private static ReplayFileException OtherVersion(string recorded, string running) =>
        new($"This replay was recorded with version {recorded}; this is version {running}.");

    private static string TryReadVersion(BinaryReader r)
    {
        try { return r.ReadString(); }
        catch (Exception e) when (e is EndOfStreamException or IOException or DecoderFallbackException) { return ""; }
    }

    private static void Skip(BinaryReader r, int length)
    {
        if (length < 0 || length > r.BaseStream.Length - r.BaseStream.Position) throw new EndOfStreamException();
        r.BaseStream.Position += length;
    }

    private static byte[] Compress(byte[] data)
    {
        var packed = new MemoryStream();
        using (var brotli = new BrotliStream(packed, CompressionLevel.Optimal, leaveOpen: true)) brotli.Write(data);
        return packed.ToArray();
    }

    private static byte[] Decompress(ReadOnlySpan<byte> packed, string name)
    {
        try
        {
            using var brotli = new BrotliStream(new MemoryStream(packed.ToArray()), CompressionMode.Decompress);
            var data = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = brotli.Read(chunk)) > 0)
            {
                if (data.Length + read > MaxFrameBytes) throw new InvalidDataException("the frames unpack to more than a replay holds");
                data.Write(chunk, 0, read);
            }
            return data.ToArray();
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFileException($"{name} is damaged: its frames cannot be unpacked ({e.Message}).");
        }
    }

    // Every frame is read once now, so a damaged one stops the replay before it begins rather than halfway.
    private static void Validate(Replay replay, string name)
    {
        ReplayFrameReader? reader = null;
        try
        {
            reader = new ReplayFrameReader(replay);
            while (reader.Next() is not null) { }
            if (!reader.AtEnd) throw new InvalidDataException("there is more after the last frame");
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or DecoderFallbackException or FormatException)
        {
            throw new ReplayFileException($"{name} is damaged: frame {reader?.FramesRead ?? 0} cannot be read ({e.Message}).");
        }
    }
}
