/*
 * Checks a cache that keeps one file per key in a folder and returns content only to the version
 * that wrote it. Tests often build a new ContentCache for each step, so what is read must come
 * from disk and not from an instance's memory. Anything unusable, whether missing, damaged, of
 * another version or unwritable, shows up as null or false, while a malformed key throws.
 */
using Latchkey.Engine.Storage;

namespace Latchkey.Engine.Tests.Storage;

public sealed class ContentCacheTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-cache-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Not created in advance, so a first write has to create it. This also lets one test put a
    /// plain file in its place.
    /// </summary>
    private string Folder => Path.Combine(_dir, "cache");

    /// <summary>
    /// A repeatable pattern that wraps at 256: 7, 38, 69 and so on up to 255, then 30.
    /// </summary>
    private static byte[] Data(int length) => Enumerable.Range(0, length).Select(i => (byte)(i * 31 + 7)).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(4099)]
    public void WhatIsWrittenReadsBackInTheSameVersionOnly(int length)
    {
        var data = Data(length);
        Assert.True(new ContentCache(Folder, "v1").Write("Wallpaper", data));

        Assert.Equal(data, new ContentCache(Folder, "v1").Read("Wallpaper"));
        Assert.Null(new ContentCache(Folder, "v2").Read("Wallpaper"));
        Assert.Null(new ContentCache(Folder, "v1").Read("Plaster"));
        // The version is not part of the file name, and no temporary file may remain beside it.
        Assert.Equal(["Wallpaper.bin"], Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void TypedReadTakesWholeValuesOnly()
    {
        var cache = new ContentCache(Folder, "v1");
        float[] samples = [0.5f, -1f, 0.25f];
        cache.Write("Music", System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()));
        // Ten bytes hold two floats and two bytes over, so the typed read must refuse them rather
        // than drop the rest.
        cache.Write("Odd", Data(10));

        Assert.Equal(samples, cache.Read<float>("Music"));
        Assert.Null(cache.Read<float>("Odd"));
    }

    [Fact]
    public void AnotherVersionsWriteReplacesTheFile()
    {
        new ContentCache(Folder, "v1").Write("Music", Data(100));
        new ContentCache(Folder, "v2").Write("Music", Data(50));

        // The file exists but now belongs to v2, so v1 sees a miss and not the other version's
        // bytes.
        Assert.Null(new ContentCache(Folder, "v1").Read("Music"));
        Assert.Equal(Data(50), new ContentCache(Folder, "v2").Read("Music"));
        Assert.Single(Directory.GetFiles(Folder));
    }

    public static TheoryData<string> Damage => new() { "flip", "cut", "grow", "empty", "garbage" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFileReadsAsMissing(string damage)
    {
        var cache = new ContentCache(Folder, "v1");
        cache.Write("Grass", Data(1000));
        var path = Path.Combine(Folder, "Grass.bin");
        var bytes = File.ReadAllBytes(path);
        // The cases change a single bit, drop the last nine bytes, add one byte, leave nothing, or
        // replace the whole file with bytes that were never a cache file.
        File.WriteAllBytes(path, damage switch
        {
            "flip" => bytes.Select((b, i) => i == 500 ? (byte)(b ^ 0x10) : b).ToArray(),
            "cut" => bytes[..^9],
            "grow" => [.. bytes, 0],
            "empty" => [],
            _ => Data(1100),
        });

        Assert.Null(cache.Read("Grass"));
        // Made afresh and written again, it reads.
        Assert.True(cache.Write("Grass", Data(1000)));
        Assert.Equal(Data(1000), cache.Read("Grass"));
    }

    [Fact]
    public void UnwritableFolderOnlyLeavesContentUncached()
    {
        // A plain file where the folder should be.
        File.WriteAllText(Folder, "not a folder");
        var cache = new ContentCache(Folder, "v1");

        Assert.False(cache.Write("Bark", Data(10)));
        Assert.Null(cache.Read("Bark"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../prefs")]
    [InlineData(".hidden")]
    [InlineData("a/b")]
    public void KeysThatAreNotPlainNamesAreRefused(string key)
    {
        var cache = new ContentCache(Folder, "v1");
        Assert.Throws<ArgumentException>(() => cache.Write(key, Data(1)));
        Assert.Throws<ArgumentException>(() => cache.Read(key));
    }
}
