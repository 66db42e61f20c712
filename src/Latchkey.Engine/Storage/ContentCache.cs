using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Latchkey.Engine.Storage;

/// <summary>
/// Content a program generates and keeps between runs (textures, sounds): one file per key in a folder, stamped
/// with the version of the code that made it and a checksum of what it holds. A file of another version, a
/// damaged, cut-off or unreadable one reads as missing, so the caller makes the content afresh; a write goes to a
/// temporary file renamed into place, so a reader (another copy of the program) never sees half a file, and a
/// write that fails only leaves the content uncached.
/// </summary>
public sealed class ContentCache
{
    private const int MaxPayloadBytes = 256 * 1024 * 1024;
    private static readonly byte[] s_magic = "LKCACHE1"u8.ToArray();

    public ContentCache(string folder, string version)
    {
        Folder = folder;
        Version = version;
        _versionBytes = Encoding.UTF8.GetBytes(version);
    }

    private readonly byte[] _versionBytes;

    public string Folder { get; }

    /// <summary>Content of any other version is not used (and is replaced when written again).</summary>
    public string Version { get; }

    /// <summary>What was kept under <paramref name="key"/> by this version, or null.</summary>
    public byte[]? Read(string key) => Read<byte>(key);

    /// <summary>
    /// What was kept under <paramref name="key"/> by this version, read straight into an array of
    /// <typeparamref name="T"/> (samples, pixels); null when missing, damaged, of another version or not a whole number of them.
    /// </summary>
    public T[]? Read<T>(string key) where T : unmanaged
    {
        var path = PathOf(key);
        try
        {
            if (!File.Exists(path)) return null;
            using var stream = RegularFile.OpenRead(path);
            int headerLength = s_magic.Length + 4 + _versionBytes.Length + 8;
            Span<byte> header = stackalloc byte[headerLength];
            if (stream.Length < headerLength + 8 || !ReadFully(stream, header)) return null;
            if (!header[..s_magic.Length].SequenceEqual(s_magic)) return null;
            if (BinaryPrimitives.ReadInt32LittleEndian(header[s_magic.Length..]) != _versionBytes.Length) return null;
            if (!header.Slice(s_magic.Length + 4, _versionBytes.Length).SequenceEqual(_versionBytes)) return null;
            long length = BinaryPrimitives.ReadInt64LittleEndian(header[^8..]);
            if (length < 0 || length > MaxPayloadBytes || length != stream.Length - headerLength - 8) return null;
            if (length % Unsafe.SizeOf<T>() != 0) return null;
            var payload = new T[length / Unsafe.SizeOf<T>()];
            var bytes = MemoryMarshal.AsBytes(payload.AsSpan());
            Span<byte> trailer = stackalloc byte[8];
            if (!ReadFully(stream, bytes) || !ReadFully(stream, trailer)) return null;
            return BinaryPrimitives.ReadUInt64LittleEndian(trailer) == Checksum(bytes) ? payload : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool ReadFully(Stream stream, Span<byte> into)
    {
        while (into.Length > 0)
        {
            int read = stream.Read(into);
            if (read == 0) return false;
            into = into[read..];
        }
        return true;
    }

    /// <summary>Keeps <paramref name="data"/> under <paramref name="key"/>; false when it could not be written.</summary>
    public bool Write(string key, ReadOnlySpan<byte> data)
    {
        if (data.Length > MaxPayloadBytes) return false;
        var path = PathOf(key);
        var temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                Span<byte> number = stackalloc byte[8];
                stream.Write(s_magic);
                BinaryPrimitives.WriteInt32LittleEndian(number, _versionBytes.Length);
                stream.Write(number[..4]);
                stream.Write(_versionBytes);
                BinaryPrimitives.WriteInt64LittleEndian(number, data.Length);
                stream.Write(number);
                stream.Write(data);
                BinaryPrimitives.WriteUInt64LittleEndian(number, Checksum(data));
                stream.Write(number);
                // Not forced to the disk: a file cut off by a power loss fails its checksum and is made again.
                stream.Flush();
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private string PathOf(string key)
    {
        if (key.Length == 0 || key.Length > 100) throw new ArgumentException("A cache key needs 1 to 100 characters.", nameof(key));
        foreach (char c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.') || key[0] == '.')
                throw new ArgumentException($"The cache key \"{key}\" may hold only letters, digits, '-', '_' and '.' (not first).", nameof(key));
        return Path.Combine(Folder, key + ".bin");
    }

    // FNV-1a over 64-bit words, then the tail bytes: quick enough for megabytes of samples, and any damage shows.
    private static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong prime = 0x100000001B3;
        ulong h = 0xCBF29CE484222325;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (ulong w in words) h = (h ^ w) * prime;
        foreach (byte b in data[(words.Length * 8)..]) h = (h ^ b) * prime;
        return h ^ (ulong)data.Length;
    }
}
