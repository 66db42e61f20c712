using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Latchkey.Desktop.Input;

/// <summary>
/// Raylib keeps only whether a mouse button is down when a frame polls, so a click that goes down and up
/// between two polls (a touchpad tap, a quick click on a slow frame) leaves no trace in it. The window
/// library inside raylib can remember such a press ("sticky" buttons), but raylib does not export the two
/// functions that switch it on and read it. On Linux the library's symbol table still names them, so they
/// are found there; where they are not (other systems, a stripped library) clicks are read as before.
/// </summary>
internal static unsafe class StickyMouseButtons
{
    private const int StickyMouseButtonsMode = 0x00033003;
    private const int Pressed = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int> s_getMouseButton;
    private static nint s_window;

    /// <summary>Whether presses between polls can be seen.</summary>
    public static bool Available => s_getMouseButton != null;

    /// <summary>Switches sticky buttons on for the open window; false when the functions cannot be found.</summary>
    public static bool TryEnable()
    {
        if (Available) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0 || !TryFind(out var setInputMode, out var getMouseButton)) return false;
            ((delegate* unmanaged[Cdecl]<nint, int, int, void>)setInputMode)(window, StickyMouseButtonsMode, 1);
            s_window = window;
            s_getMouseButton = (delegate* unmanaged[Cdecl]<nint, int, int>)getMouseButton;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or FormatException)
        {
            return false;
        }
    }

    /// <summary>Whether the button is down or went down since the last call (each call forgets a press that is over).</summary>
    public static bool WasPressedSinceLastPoll(MouseButton button) =>
        s_getMouseButton != null && s_getMouseButton(s_window, (int)button) == Pressed;

    private static bool TryFind(out nint setInputMode, out nint getMouseButton)
    {
        setInputMode = getMouseButton = 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        // An exported function ties the file's symbol values to where the library was loaded.
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var anchor)) return false;
        if (LoadedPath("libraylib.so") is not { } path) return false;
        var symbols = FunctionSymbols(File.ReadAllBytes(path), ["InitWindow", "glfwSetInputMode", "glfwGetMouseButton"]);
        if (symbols.Count != 3) return false;
        nint bias = anchor - (nint)symbols["InitWindow"];
        setInputMode = bias + (nint)symbols["glfwSetInputMode"];
        getMouseButton = bias + (nint)symbols["glfwGetMouseButton"];
        return true;
    }

    private static string? LoadedPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith("/" + fileName, StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }

    /// <summary>The values of the named function symbols in a 64-bit little-endian ELF file's symbol table.</summary>
    internal static Dictionary<string, ulong> FunctionSymbols(ReadOnlySpan<byte> elf, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1)
            throw new FormatException("Not a 64-bit little-endian ELF file.");
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (int i = 0; i < sectionCount; i++)
        {
            var section = Slice(elf, sectionsAt + (ulong)(i * sectionSize), 64);
            const uint symbolTable = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != symbolTable) continue;
            var table = Slice(elf, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var linked = Slice(elf, sectionsAt + (ulong)(link * sectionSize), 64);
            var strings = Slice(elf, BinaryPrimitives.ReadUInt64LittleEndian(linked[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(linked[0x20..]));
            for (int at = 0; at + 24 <= table.Length; at += 24)
            {
                var symbol = table.Slice(at, 24);
                const int function = 2;
                if ((symbol[4] & 0xF) != function) continue;
                var nameBytes = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
                int end = nameBytes.IndexOf((byte)0);
                if (end < 0) continue;
                string name = Encoding.UTF8.GetString(nameBytes[..end]);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value != 0 && names.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, ulong offset, ulong length)
    {
        if (offset > (ulong)data.Length || length > (ulong)data.Length - offset) throw new FormatException("A section lies outside the file.");
        return data.Slice((int)offset, (int)length);
    }
}
