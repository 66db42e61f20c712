using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Storage;

namespace Latchkey.Game.Content;

/// <summary>
/// The textures and sounds the game generates, kept between runs in the program's cache (when it has one), so a
/// start reads them instead of making them again. The cache is stamped with this build of the game: a new
/// version makes everything afresh once, so a changed recipe is never hidden by an old picture or sound.
/// </summary>
public static class GeneratedContent
{
    /// <summary>Where generated content is kept; null (headless runs, tests) makes everything each time.</summary>
    public static ContentCache? Cache { get; set; }

    /// <summary>The version that content made by this build is stamped with.</summary>
    public static string Version { get; } = typeof(GeneratedContent).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>Keeps generated content in <paramref name="folder"/> from now on.</summary>
    public static void UseFolder(string folder) => Cache = new ContentCache(folder, Version);

    /// <summary>The texture kept under this name, or the one <paramref name="make"/> makes (then kept).</summary>
    public static Texture2D Texture(string name, Func<Texture2D> make) => Texture(Cache, name, make);

    internal static Texture2D Texture(ContentCache? cache, string name, Func<Texture2D> make)
    {
        string key = "texture-" + Key(name);
        if (cache?.Read(key) is { } kept && ReadTexture(kept) is { } texture) return texture;
        var made = make();
        cache?.Write(key, WriteTexture(made));
        return made;
    }

    /// <summary>
    /// The 16-bit samples kept under this name, or those <paramref name="make"/> makes, as a clip stores them (then kept).
    /// </summary>
    public static short[] Samples(string name, Func<float[]> make) => Samples(Cache, name, make);

    internal static short[] Samples(ContentCache? cache, string name, Func<float[]> make)
    {
        string key = "sound-" + Key(name);
        if (cache?.Read<short>(key) is { Length: > 0 } kept) return kept;
        var made = AudioClip.ToPcm16(make());
        cache?.Write(key, MemoryMarshal.AsBytes(made.AsSpan()));
        return made;
    }

    private static string Key(string name)
    {
        var key = new StringBuilder(name.Length);
        foreach (char c in name) key.Append(char.IsAsciiLetterOrDigit(c) ? c : '-');
        return key.ToString();
    }

    // Width, height, filter, wrap, the name, then the pixels row by row from the bottom.
    private static byte[] WriteTexture(Texture2D t)
    {
        var name = Encoding.UTF8.GetBytes(t.Name);
        var pixels = MemoryMarshal.AsBytes(t.Pixels);
        var data = new byte[14 + name.Length + pixels.Length];
        BinaryPrimitives.WriteInt32LittleEndian(data, t.Width);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), t.Height);
        data[8] = (byte)t.FilterMode;
        data[9] = (byte)t.WrapMode;
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(10), name.Length);
        name.CopyTo(data, 14);
        pixels.CopyTo(data.AsSpan(14 + name.Length));
        return data;
    }

    private static Texture2D? ReadTexture(ReadOnlySpan<byte> data)
    {
        if (data.Length < 14) return null;
        int width = BinaryPrimitives.ReadInt32LittleEndian(data), height = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
        int nameLength = BinaryPrimitives.ReadInt32LittleEndian(data[10..]);
        if (width <= 0 || height <= 0 || nameLength < 0 || nameLength > 200
            || data.Length != 14 + nameLength + (long)width * height * 4) return null;
        var texture = new Texture2D(width, height, Encoding.UTF8.GetString(data.Slice(14, nameLength)))
        {
            FilterMode = (FilterMode)data[8],
            WrapMode = (WrapMode)data[9],
        };
        data[(14 + nameLength)..].CopyTo(MemoryMarshal.AsBytes(texture.Pixels));
        texture.Apply();
        return texture;
    }
}
