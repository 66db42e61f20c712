/*
 * Checks the preference store through its file: what survives a restart, what happens to files it
 * cannot read, and how failed saves behave. Most tests act out restarts by calling NewProcess
 * again on the same folder, then use the static Prefs, which works on the store of the current
 * runtime. The order therefore matters: prepare the file, start the process, then read or set
 * values. Damaged files are expected under a ".damaged-" name with a logged warning, while the
 * store starts empty and stays usable.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Storage;

namespace Latchkey.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, PreferenceStore.FileName);

    /// <summary>
    /// Building a simulation loads the file in _dir and makes its store the one behind Prefs. The
    /// previous simulation is not quit, so its unsaved values are lost, as in a crash.
    /// </summary>
    private Simulation NewProcess() => new(dataDirectory: _dir);

    [Fact]
    public void SavedValuesSurviveANewProcess()
    {
        NewProcess();
        Prefs.SetInt("Admob_Logs", 1);
        Prefs.SetString("GAME_VERSION", "1.0");
        Prefs.SetString("DataKey", "<PlayerData>\n  <TotalMeat>2</TotalMeat> \"quoted\" ü\n</PlayerData>");
        Prefs.Save();
        Assert.False(Runtime.Current.Prefs.IsDirty);

        NewProcess();
        Assert.Equal(1, Prefs.GetInt("Admob_Logs"));
        Assert.Equal("1.0", Prefs.GetString("GAME_VERSION"));
        Assert.Contains("\"quoted\" ü", Prefs.GetString("DataKey"));
        Assert.Equal("Null", Prefs.GetString("missing", "Null"));
        Assert.False(Prefs.HasKey("missing"));
        // A save goes through a temporary file, and a finished one must leave none behind.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void UnsavedValuesAreWrittenAtQuitAndLostWithoutIt()
    {
        NewProcess();
        Prefs.SetInt("lost", 5);
        // No Save or Quit came before this start, so the value existed only in the old store's
        // memory.
        NewProcess();
        Assert.False(Prefs.HasKey("lost"));

        var sim = NewProcess();
        Prefs.SetInt("kept", 6);
        sim.Quit();

        NewProcess();
        Assert.Equal(6, Prefs.GetInt("kept"));
    }

    /// <summary>
    /// Texts the store must refuse as a whole. The last two parse as JSON: "ints" fails because
    /// names are case-sensitive, and the unknown "Version" condemns the file even though its Ints
    /// are well formed, so Admob_Logs must not be loaded from it.
    /// </summary>
    public static TheoryData<string> DamagedContents => new()
    {
        "{\"Ints\":{\"Admob_Logs\":1},\"Strings\":{\"Server",  // cut off mid-write
        "\u0001\u0002garbage\u00ff not json",
        "",
        "null",
        "[1, 2, 3]",
        "{\"Ints\":{\"a\":\"not a number\"}}",
        // JSON, but not the store's: another program's file, or one edited by hand with the wrong names.
        "{\"ints\":{\"HighScore\":9}}",
        "{\"Ints\":{\"Admob_Logs\":1},\"Version\":2}",
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void DamagedFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);

        var sim = NewProcess();

        Assert.False(Prefs.HasKey("Admob_Logs"));
        // The damaged file is moved, not copied, which leaves the name free for the next save.
        Assert.False(File.Exists(FilePath));
        var aside = Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*").Single();
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(sim.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("damaged"));

        // Setting aside must not leave the store blocked: a new value is saved and found by the
        // next start.
        Prefs.SetInt("fresh", 1);
        Prefs.Save();
        NewProcess();
        Assert.Equal(1, Prefs.GetInt("fresh"));
    }

    /// <summary>
    /// In the first case 0xE9 opens a multi-byte UTF-8 sequence but a quote follows, so the string
    /// cannot be decoded. In the second, trailing spaces are legal JSON, so size alone is the
    /// reason for refusal: the text plus MaxFileBytes spaces is over the limit.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedBytes => new()
    {
        { "a stored string that is not UTF-8", [.. "{\"Strings\":{\"DataKey\":\"caf"u8, 0xE9, .. "\"}}"u8] },
        { "a valid file padded past the size limit", [.. "{\"Ints\":{\"Admob_Logs\":1}}"u8, .. Enumerable.Repeat((byte)' ', PreferenceStore.MaxFileBytes)] },
    };

    /// <summary>
    /// Discovery enumeration is off so that the test runner does not expand the rows, one of them
    /// larger than the size limit, into separate test cases beforehand.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedBytes), DisableDiscoveryEnumeration = true)]
    public void UnreadableBytesOrAnOversizedFileAreKeptAsideToo(string name, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        var sim = NewProcess();

        Assert.False(Prefs.HasKey("Admob_Logs") || Prefs.HasKey("DataKey"), name);
        var aside = Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*").Single();
        Assert.Equal(content.Length, new FileInfo(aside).Length);
        Assert.Contains(sim.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("damaged"));
    }

    [Fact]
    public void AByteOrderMarkAndAnEmptyObjectAreFine()
    {
        // The first three bytes are the UTF-8 byte order mark, which some editors put in front of
        // text. It must be skipped, not taken for damage.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"Strings\":{\"GAME_VERSION\":\"1.0\"}}"u8]);
        NewProcess();
        Assert.Equal("1.0", Prefs.GetString("GAME_VERSION"));

        // An object without members is a valid store with no values, unlike the zero-length file,
        // which counts as damaged.
        File.WriteAllText(FilePath, "{}");
        var sim = NewProcess();
        Assert.False(Prefs.HasKey("GAME_VERSION"));
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
        Assert.DoesNotContain(sim.LogLines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public async Task APipeUnderTheFilesNameIsSetAsideInsteadOfWaitedOn()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        // Waiting for mkfifo to exit makes sure the pipe exists before the store looks for its
        // file.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [FilePath])) mkfifo.WaitForExit();

        // A watchdog only: opening a pipe without a writer would block for good.
        var sim = await Task.Run(NewProcess).WaitAsync(TimeSpan.FromSeconds(60));
        // The simulation was built inside Task.Run, so its runtime is made current here before
        // this test uses Prefs.
        sim.Runtime.MakeCurrent();

        Assert.Contains(sim.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("damaged"));
        Assert.Single(Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*"));
        Prefs.SetInt("fresh", 1);
        Prefs.Save();
        Assert.False(sim.Runtime.Prefs.IsDirty);
        // By now an ordinary file has taken the pipe's place; reading from a pipe with no writer
        // would hang here.
        Assert.Contains("fresh", File.ReadAllText(FilePath));
    }

    [Fact]
    public void ATemporaryFileLeftByAnInterruptedSaveIsRemovedAtStart()
    {
        NewProcess();
        Prefs.SetInt("kept", 1);
        Prefs.Save();
        // Half-written content beside a complete file: the start must discard it and keep the
        // values of the last finished save.
        File.WriteAllText(FilePath + ".tmp", "{\"Ints\":{\"ka");

        NewProcess();

        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(1, Prefs.GetInt("kept"));
    }

    [Fact]
    public void EveryDamagedFileIsKeptEvenWithinTheSameSecond()
    {
        File.WriteAllText(FilePath, "first{");
        NewProcess();
        File.WriteAllText(FilePath, "second{");
        NewProcess();

        var kept = Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*").Select(File.ReadAllText).Order();
        // Both starts can fall within one second, so a name built from the time alone would
        // collide and lose the first file. The contents are sorted because directory listings have
        // no promised order.
        Assert.Equal(new[] { "first{", "second{" }, kept);
    }

    [Fact]
    public void FailedSaveWarnsAndKeepsTheValuesInMemory()
    {
        // The data folder is a plain file, so nothing can be written below it (even as root).
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "not a folder");
        var sim = new Simulation(dataDirectory: blocked);
        Prefs.SetString("ServerData", "{}");

        // Neither this save nor the one at quit may throw, although both fail; the player's
        // session has to go on.
        Prefs.Save();
        sim.Quit();

        var store = sim.Runtime.Prefs;
        Assert.False(store.Save());
        // Staying dirty after a failure means a later save will try again instead of treating the
        // values as written.
        Assert.True(store.IsDirty);
        Assert.Equal("{}", Prefs.GetString("ServerData"));
        Assert.Contains(sim.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be saved"));
        Assert.Equal("not a folder", File.ReadAllText(blocked));
    }

    [Fact]
    public void IntAndStringUnderOneKeyLastSetWins()
    {
        NewProcess();
        Prefs.SetInt("k", 3);
        Prefs.SetString("k", "text");
        Assert.Equal("text", Prefs.GetString("k"));
        // A key holds one kind at a time. Setting the string removed the integer 3, so the
        // caller's default of -1 comes back.
        Assert.Equal(-1, Prefs.GetInt("k", -1));
        Prefs.SetString("j", "text");
        Prefs.SetInt("j", 4);
        Prefs.Save();

        // The same answers must hold after a reload, which shows that the replaced kind was not
        // left in the file.
        NewProcess();
        Assert.Equal("text", Prefs.GetString("k"));
        Assert.Equal(-1, Prefs.GetInt("k", -1));
        Assert.Equal(4, Prefs.GetInt("j"));
        Assert.Equal("", Prefs.GetString("j"));

        Prefs.DeleteKey("k");
        Assert.False(Prefs.HasKey("k"));
    }

    [Fact]
    public void ASnapshotRestoresEveryValueAndABadOneChangesNothing()
    {
        // With a null path the store has no file, so snapshot and restore are tested purely in
        // memory.
        var store = new PreferenceStore(null);
        store.SetInt("a", 1);
        store.SetString("b", "two");
        var snapshot = store.Snapshot();
        store.SetInt("a", 9);
        store.SetString("c", "three");

        store.Restore(snapshot);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal("two", store.GetString("b"));
        // Restoring replaces the contents rather than merging them: "c" was set after the snapshot
        // and must be gone.
        Assert.False(store.HasKey("c"));

        // The texts fail at different stages: not JSON, not an object, a value of the wrong type,
        // an unknown name. The value of "a" must still be 1 after each, so a snapshot has to be
        // checked in full before anything is replaced.
        foreach (var bad in new[] { "not json", "[1]", "{\"Ints\":{\"a\":\"x\"}}", "{\"Other\":{}}" })
        {
            Assert.Throws<InvalidDataException>(() => store.Restore(bad));
            Assert.Equal(1, store.GetInt("a"));
        }
    }
}
