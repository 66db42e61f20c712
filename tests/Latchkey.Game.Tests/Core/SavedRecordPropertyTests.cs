using CsCheck;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Storage;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Core;

/// <summary>
/// The saved-record reader against generated input: any record survives a save and a load unchanged, and any
/// stored text, however damaged, loads or is set aside for a new record, never an exception.
/// </summary>
public sealed class SavedRecordPropertyTests
{
    private const string Key = "DataKey";

    // Pieces an edit drops into a stored document: markup, entities, a DTD, namespaces, odd numbers and characters.
    private static readonly string[] s_fragments =
    [
        "<", ">", "</", "/>", "&", "&amp;", "&#0;", "&#x41;", "&lt;", "&unknown;", "\"", "'", "=", " ", "\n", "\0", "\uD800", "\uFEFF",
        "<PlayerData>", "</PlayerData>", "<TotalMeat>", "</TotalMeat>", "<TotalClock>7</TotalClock>", "<Gems>1</Gems>",
        "-", "+", "0x10", "1e3", "2147483648", "-2147483649", "99999999999999999999", " 3 ",
        "<![CDATA[5]]>", "<!-- note -->", "<?pi x?>", "<?xml version=\"1.0\" encoding=\"utf-8\"?>",
        "<!DOCTYPE PlayerData [<!ENTITY a \"4\">]>", "&a;", "<!DOCTYPE PlayerData SYSTEM \"file:///dev/zero\">",
        " xmlns=\"urn:elsewhere\"", " xsi:nil=\"true\"", " xsi:type=\"Other\"", " xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\"",
    ];

    private static string Document(int coins, int meat, int clock) => SaveManagerTests.Document(coins, meat, clock);

    /// <summary>A stored document with a few edits: cut, replaced or grown by a fragment at some place.</summary>
    private static readonly Gen<string> s_damagedDocument =
        Gen.Select(Gen.Int, Gen.Int, Gen.Int,
                   Gen.Select(Gen.Int[0, 10_000], Gen.Int[0, 12], Gen.OneOf(Gen.OneOf(s_fragments), Gen.String[0, 8])).Array[1, 6],
                   (c, m, k, edits) =>
                   {
                       var text = Document(c, m, k);
                       foreach (var (at, cut, fragment) in edits)
                       {
                           int start = at % (text.Length + 1);
                           text = text.Remove(start, Math.Min(cut, text.Length - start)).Insert(start, fragment);
                       }
                       return text;
                   });

    private static readonly Gen<string> s_storedText = Gen.Frequency((3, s_damagedDocument), (1, Gen.String[0, 60]));

    private static (Simulation Sim, SaveManager Save) Game()
    {
        var sim = new Simulation();
        sim.Register("Menu", _ => new SceneObject("SaveManager").AddComponent<SaveManager>());
        sim.LoadScene("Menu");
        return (sim, SaveManager.Instance);
    }

    [Fact]
    public void EveryRecordIsStoredInItsShapeAndReadBackTheSame()
    {
        var (_, save) = Game();
        Gen.Select(Gen.Int, Gen.Int, Gen.Int).Sample((coins, meat, clock) =>
        {
            save.playerData = new PlayerData { TotalCoins = coins, TotalMeat = meat, TotalClock = clock };
            save.Save();
            Assert.Equal(Document(coins, meat, clock), Prefs.GetString(Key));

            save.playerData = new PlayerData();
            save.Load();
            Assert.Equal((coins, meat, clock), (save.playerData.TotalCoins, save.playerData.TotalMeat, save.playerData.TotalClock));
        }, iter: 2_000, threads: 1);
    }

    [Fact]
    public void AnyStoredTextLoadsOrIsKeptAsideForANewRecord()
    {
        var (sim, save) = Game();
        s_storedText.Sample(text =>
        {
            Prefs.DeleteKey(SaveManager.UnreadableKey);
            Prefs.SetString(Key, text);
            int warnings = sim.LogLines.Count(l => l.Level == LogLevel.Warning);

            save.Load();

            Assert.NotNull(save.playerData);
            bool refused = sim.LogLines.Count(l => l.Level == LogLevel.Warning) > warnings;
            if (refused)
            {
                // Set aside whole, and a fresh record in its place.
                Assert.Equal(text, Prefs.GetString(SaveManager.UnreadableKey));
                Assert.Equal(Document(0, 0, 0), Prefs.GetString(Key));
                Assert.Equal((0, 0, 0), (save.playerData.TotalCoins, save.playerData.TotalMeat, save.playerData.TotalClock));
            }
            else
            {
                // Read as it stands, and what it gave is saved in the record's own shape.
                Assert.Equal(text, Prefs.GetString(Key));
                Assert.False(Prefs.HasKey(SaveManager.UnreadableKey));
                var (c, m, k) = (save.playerData.TotalCoins, save.playerData.TotalMeat, save.playerData.TotalClock);
                save.Save();
                Assert.Equal(Document(c, m, k), Prefs.GetString(Key));
            }
        }, iter: 3_000, threads: 1);
    }

    [Fact]
    public void TheReaderFailsOnlyInItsDocumentedWay()
    {
        var (_, save) = Game();
        s_storedText.Sample(text =>
        {
            try
            {
                _ = save.Deserialize<PlayerData>(text);
            }
            catch (InvalidOperationException)
            {
                // The serializer's one way of saying the text is no record.
            }
        }, iter: 3_000, threads: 1);
    }
}
