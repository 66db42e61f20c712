/*
 * Checks that ReplayFile turns a replay into bytes and back, and that it refuses unusable bytes
 * with a ReplayFileException whose message names the fault. Valid records a short run and returns
 * sound bytes, which the damage cases spoil in one place each. Some cases make the checksum good
 * again, or send a malformed Replay through ToBytes, so that the checks behind the checksum are
 * reached. The last test goes through a real file on disk.
 */
using System.Security.Cryptography;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Hosting;

public class ReplayFileTests
{
    private static byte[] Valid(string version = "1.0")
    {
        var sim = new Simulation(new RuntimeOptions { Version = version });
        sim.Register("S", _ => { });
        // Created before the first scene loads, so that the load and all 30 frames fall within the
        // recording.
        var recorder = new ReplayRecorder(sim.Runtime, "S");
        sim.Runtime.LoadFirstScene("S");
        sim.Input.Hold(Latchkey.Engine.Input.KeyCode.W);
        sim.Step(30);
        return ReplayFile.ToBytes(recorder.Finish());
    }

    private static byte[] Flip(byte[] b, int at)
    {
        var c = (byte[])b.Clone();
        // XOR with a value other than zero changes the byte whatever it held.
        c[at] ^= 0x5A;
        return c;
    }

    // The checksum made good again, so that what lies under it is read.
    private static byte[] Rehash(byte[] b)
    {
        var c = (byte[])b.Clone();
        // The last 32 bytes are the SHA-256 of all that comes before them, so the old sum is left
        // out of the hashed range.
        SHA256.HashData(c.AsSpan(0, c.Length - 32)).CopyTo(c, c.Length - 32);
        return c;
    }

    private static byte[] HeaderJsonBroken(byte[] b)
    {
        var c = (byte[])b.Clone();
        // Swapping one bracket keeps the length the same, so the size checks still pass and only
        // the parsing of the header fails.
        c[Array.IndexOf(c, (byte)'{')] = (byte)'[';
        return Rehash(c);
    }

    /// <summary>
    /// Each row gives a label for the failure text, a way to spoil sound bytes, and how the message
    /// must begin. Byte 8 holds the format number. The later-format row leaves the checksum stale,
    /// so the format has to be judged before the checksum.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "empty", _ => [], "test.replay is not a Latchkey replay." },
        { "another kind of file", _ => "{\"Ints\":{}}"u8.ToArray(), "test.replay is not a Latchkey replay." },
        { "cut after its name", b => b[..12], "test.replay is cut short" },
        { "cut in the header", b => b[..40], "test.replay is cut short" },
        { "cut in the frames", b => b[..^40], "test.replay is cut short" },
        { "the last byte missing", b => b[..^1], "test.replay is cut short" },
        { "a byte changed", b => Flip(b, b.Length / 2), "test.replay is damaged: its contents do not match their checksum." },
        { "a byte added", b => [.. b, 0], "test.replay is damaged: there is more in the file than a replay holds." },
        { "a header that is not JSON", HeaderJsonBroken, "test.replay is damaged: its header cannot be read" },
        { "a later format", b => { var c = (byte[])b.Clone(); c[8] = 7; return c; }, "test.replay is a replay of format 7; this version of the game reads format 1." },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void AFileThatIsNotASoundReplaySaysWhatIsWrong(string what, Func<byte[], byte[]> spoil, string message)
    {
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.FromBytes(spoil(Valid()), "test.replay", "1.0"));
        Assert.True(e.Message.StartsWith(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void FramesThatCannotBeReadUnderAGoodChecksumStopTheReplayBeforeItBegins()
    {
        // ToBytes gives these frames a matching checksum, so the refusal has to come from decoding
        // them, and already in FromBytes.
        var garbage = new Replay(new ReplayHeader { GameVersion = "1.0", Scene = "S" }, [0, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F], 3);
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.FromBytes(ReplayFile.ToBytes(garbage), "test.replay", "1.0"));
        Assert.StartsWith("test.replay is damaged: frame 0 cannot be read", e.Message);
    }

    [Fact]
    public void AHeaderWithAPartMissingUnderAGoodChecksumIsRefused()
    {
        // The null! only quiets the compiler; the header really goes out without its Options.
        var incomplete = new Replay(new ReplayHeader { GameVersion = "1.0", Scene = "S", Options = null! }, [0], 0);
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.FromBytes(ReplayFile.ToBytes(incomplete), "test.replay", "1.0"));
        Assert.Equal("test.replay is damaged: its header is incomplete.", e.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReplayOfAnotherVersionSaysSoWhateverItsFormat(bool laterFormat)
    {
        var bytes = Valid("0.9");
        // The checksum no longer matches either, yet the version message is still expected, so the
        // version is compared before both format and checksum.
        if (laterFormat) bytes[8] = 2;
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.FromBytes(bytes, "old.replay", "1.0"));
        Assert.Equal("This replay was recorded with version 0.9; this is version 1.0.", e.Message);
    }

    [Fact]
    public void AFileWrittenIsReadBackWithItsHeaderAndFrames()
    {
        var path = Path.Combine(Path.GetTempPath(), $"latchkey-{Guid.NewGuid():N}.replay");
        try
        {
            var replay = ReplayFile.FromBytes(Valid(), "x", "1.0");
            ReplayFile.Write(path, replay);
            var read = ReplayFile.Read(path, "1.0");
            Assert.Equal(replay.FrameCount, read.FrameCount);
            Assert.Equal(replay.Header.Preferences, read.Header.Preferences);
            Assert.True(read.Outcome.SameAs(replay.Outcome));
            // The finished file must stand alone, with no temporary file left beside it.
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally
        {
            File.Delete(path);
        }
        // The finally block has just deleted the file, so the same path now serves as the missing
        // one.
        var missing = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(path));
        Assert.StartsWith($"Cannot read the replay {path}:", missing.Message);
    }
}
