using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Latchkey.Engine.Storage;

/// <summary>
/// Reads files that must be plain files. Something else under the expected name (a named pipe, a terminal)
/// is refused at once instead of waited on, and a file over a size limit is refused without being read.
/// </summary>
public static class RegularFile
{
    /// <summary>Opens a file for reading; throws <see cref="IOException"/> when the path names something that is not a plain file.</summary>
    public static FileStream OpenRead(string path)
    {
        // Opening a pipe for reading blocks until a writer comes, so it is opened without blocking and then refused.
        if (NonBlockingFlags() is { } flags)
        {
            int fd = Open(path, flags);
            if (fd >= 0)
            {
                var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read);
                if (stream.CanSeek) return stream;
                stream.Dispose();
                throw new IOException($"{path} is not a plain file.");
            }
            // The usual open below says what is wrong (missing, not allowed) in the usual way.
        }
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    /// <summary>The whole file; throws <see cref="InvalidDataException"/> when it holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = OpenRead(path);
        if (stream.Length > maxBytes) throw TooLarge(maxBytes);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        // The length may change while it is read: the limit holds for what is read, too.
        while ((read = stream.Read(chunk)) > 0)
        {
            if (buffer.Length + read > maxBytes) throw TooLarge(maxBytes);
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static InvalidDataException TooLarge(int maxBytes) => new($"it is larger than {maxBytes / (1024 * 1024.0):0.##} MB");

    private static int? NonBlockingFlags()
    {
        const int readOnly = 0;
        if (OperatingSystem.IsLinux()) return readOnly | 0x800 | 0x80000;        // O_NONBLOCK | O_CLOEXEC
        if (OperatingSystem.IsMacOS()) return readOnly | 0x4 | 0x1000000;         // O_NONBLOCK | O_CLOEXEC
        if (OperatingSystem.IsFreeBSD()) return readOnly | 0x4 | 0x100000;        // O_NONBLOCK | O_CLOEXEC
        return null;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
