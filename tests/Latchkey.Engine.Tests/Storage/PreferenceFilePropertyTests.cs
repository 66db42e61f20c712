using System.Text;
using CsCheck;
using Latchkey.Engine.Core;
using Latchkey.Engine.Storage;

namespace Latchkey.Engine.Tests.Storage;

/// <summary>
/// The preference file against generated content: whatever the store holds comes back from its file unchanged,
/// and whatever bytes lie under the file's name, the store opens, either with their values or empty with the
/// bytes kept aside as they were.
/// </summary>
public sealed class PreferenceFilePropertyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-prefs-gen-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, PreferenceStore.FileName);

    // Text as the game stores it: any characters, astral ones as whole pairs (a lone half is no text).
    private static readonly Gen<string> s_text = Gen.Frequency(
        (4, Gen.String[0, 30].Where(s => !s.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF'))),
        (1, Gen.OneOf(Gen.Const(""), Gen.Const("ü\"\\\n\t\0"), Gen.Const("🔑 Latchkey"), Gen.Const("<PlayerData>\r\n</PlayerData>"))));

    private static readonly Gen<(Dictionary<string, int> Ints, Dictionary<string, string> Strings)> s_contents =
        Gen.Select(Gen.Select(s_text, Gen.Int).Array[0, 12], Gen.Select(s_text, s_text).Array[0, 12], (ints, strings) =>
        {
            // Setting a key of one kind replaces the other kind, as the store does.
            var i = new Dictionary<string, int>(StringComparer.Ordinal);
            var s = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (k, v) in ints) i[k] = v;
            foreach (var (k, v) in strings)
            {
                i.Remove(k);
                s[k] = v;
            }
            return (i, s);
        });

    private static PreferenceStore Fill(PreferenceStore store, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        foreach (var (k, v) in ints) store.SetInt(k, v);
        foreach (var (k, v) in strings) store.SetString(k, v);
        return store;
    }

    private static void AssertHolds(PreferenceStore store, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        foreach (var (k, v) in ints) Assert.Equal(v, store.GetInt(k, v == 0 ? 1 : 0));
        foreach (var (k, v) in strings) Assert.Equal(v, store.GetString(k, v + "?"));
    }

    [Fact]
    public void WhatIsSavedIsWhatTheNextStartReads()
    {
        s_contents.Sample(c =>
        {
            File.Delete(FilePath);
            var log = new LogSink();
            Assert.True(Fill(new PreferenceStore(FilePath, log), c.Ints, c.Strings).Save());

            var reopened = new PreferenceStore(FilePath, log);

            AssertHolds(reopened, c.Ints, c.Strings);
            Assert.Empty(log.Lines);
        }, iter: 200, threads: 1);
    }

    /// <summary>A saved file with a few byte edits: cut short, bytes changed, bytes put in.</summary>
    private static readonly Gen<byte[]> s_damagedFile =
        Gen.Select(s_contents, Gen.Select(Gen.Int[0, 5_000], Gen.Int[0, 3], Gen.Byte.Array[0, 4]).Array[1, 4], (c, edits) =>
        {
            var path = Path.Combine(Path.GetTempPath(), $"latchkey-gen-{Guid.NewGuid():N}.json");
            try
            {
                Fill(new PreferenceStore(path), c.Ints, c.Strings).Save();
                var bytes = new List<byte>(File.ReadAllBytes(path));
                foreach (var (at, cut, put) in edits)
                {
                    int start = at % (bytes.Count + 1);
                    bytes.RemoveRange(start, Math.Min(cut, bytes.Count - start));
                    bytes.InsertRange(start, put);
                }
                return bytes.ToArray();
            }
            finally
            {
                File.Delete(path);
            }
        });

    [Fact]
    public void AnyBytesOpenAsTheirValuesOrAreKeptAsideWhole()
    {
        Gen.Frequency((3, s_damagedFile), (1, Gen.Byte.Array[0, 64])).Sample(bytes =>
        {
            foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
            File.WriteAllBytes(FilePath, bytes);
            var log = new LogSink();

            var store = new PreferenceStore(FilePath, log);

            var aside = Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*");
            if (log.Lines.Any(l => l.Level == LogLevel.Warning))
            {
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
                Assert.False(File.Exists(FilePath));
                Assert.False(store.HasKey("") || store.IsDirty);
                return;
            }
            // Read as it stands: the file is untouched, and what was read saves and reads back the same.
            Assert.Empty(aside);
            Assert.Equal(bytes, File.ReadAllBytes(FilePath));
            store.SetInt("probe", 1);
            Assert.True(store.Save());
            var again = new PreferenceStore(FilePath, log);
            Assert.Equal(1, again.GetInt("probe"));
            Assert.Empty(log.Lines);
        }, iter: 400, threads: 1, print: bytes => Encoding.UTF8.GetString(bytes));
    }
}
