/*
 * Checks how the save manager keeps the player record as XML text under one preference key, and
 * what it does with text it cannot read. Start puts any stored text in place before it loads the
 * scene, because the manager reads the store while it is being created. The tests then compare
 * both the record in memory and the exact stored string, with Document giving the expected text. A
 * refused text moves to SaveManager.UnreadableKey and a zero record takes its place.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Storage;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Core;

public class SaveManagerTests
{
    private const string Key = "DataKey";

    /// <summary>
    /// Stored text is compared as a whole string, so its line breaks have to be those of the
    /// platform the tests run on.
    /// </summary>
    private static readonly string Nl = Environment.NewLine;

    /// <summary>The stored document of a record, exactly as the game writes it.</summary>
    internal static string Document(int coins, int meat, int clock) =>
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>" + Nl +
        "<PlayerData xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">" + Nl +
        $"  <TotalCoins>{coins}</TotalCoins>" + Nl +
        $"  <TotalMeat>{meat}</TotalMeat>" + Nl +
        $"  <TotalClock>{clock}</TotalClock>" + Nl +
        "</PlayerData>";

    private readonly Simulation _sim = new();

    /// <summary>Starts the first scene with a save manager in it, the stored text (if any) already in the store.</summary>
    private SaveManager Start(string? stored = null)
    {
        // With null nothing is written, and the manager meets whatever the store already holds: no
        // key on a first start, or the number that one test puts there beforehand.
        if (stored is not null) _sim.Runtime.Prefs.SetString(Key, stored);
        _sim.Register("Menu", _ => new SceneObject("SaveManager").AddComponent<SaveManager>());
        _sim.LoadScene("Menu");
        return SaveManager.Instance;
    }

    private int Warnings(string text) => _sim.LogLines.Count(l => l.Level == LogLevel.Warning && l.Text == text);

    [Fact]
    public void AFirstStartStoresTheExactEmptyRecordAndWarnsOnce()
    {
        var save = Start();

        Assert.Equal(Document(0, 0, 0), Prefs.GetString(Key));
        Assert.Equal((0, 0, 0), (save.playerData.TotalCoins, save.playerData.TotalMeat, save.playerData.TotalClock));
        Assert.Equal(1, Warnings("Creating New Save File"));
    }

    [Fact]
    public void ASavedChangeIsStoredInTheSameShapeAndReadBack()
    {
        var save = Start();
        save.playerData.TotalMeat = 3;
        save.playerData.TotalClock = -2;
        save.Save();

        Assert.Equal(Document(0, 3, -2), Prefs.GetString(Key));
        // Swapping in a blank record first makes sure that the 3 and the -2 come from the store
        // and not from memory.
        save.playerData = new PlayerData();
        save.Load();
        Assert.Equal(3, save.playerData.TotalMeat);
        Assert.Equal(-2, save.playerData.TotalClock);
    }

    /// <summary>
    /// Each row is a text followed by the coins, meat and clock it must give. Elements are matched
    /// by name, so their order does not matter, a missing one reads 0 and an unknown one such as
    /// Gems is skipped.
    /// </summary>
    public static TheoryData<string, int, int, int> ReadableDocuments => new()
    {
        { Document(7, 3, 2), 7, 3, 2 },
        { "<PlayerData><TotalClock>2</TotalClock><TotalMeat>3</TotalMeat><TotalCoins>7</TotalCoins></PlayerData>", 7, 3, 2 },
        { "<PlayerData><TotalMeat>3</TotalMeat><TotalClock>2</TotalClock></PlayerData>", 0, 3, 2 },
        { "<PlayerData><TotalMeat>3</TotalMeat><Gems>99</Gems><TotalClock>2</TotalClock></PlayerData>", 0, 3, 2 },
        { "<?xml version=\"1.0\" encoding=\"utf-16\"?><PlayerData><TotalMeat>4</TotalMeat></PlayerData>", 0, 4, 0 },
        { "<PlayerData />", 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ReadableDocuments))]
    public void StoredDocumentsLoadByElementName(string stored, int coins, int meat, int clock)
    {
        var save = Start(stored);

        Assert.Equal((coins, meat, clock), (save.playerData.TotalCoins, save.playerData.TotalMeat, save.playerData.TotalClock));
        Assert.Equal(0, Warnings("Creating New Save File"));
        Assert.Equal(stored, Prefs.GetString(Key)); // loading alone writes nothing
    }

    [Fact]
    public void AnUnknownElementIsDroppedAtTheNextSave()
    {
        var save = Start("<PlayerData><Gems>99</Gems><TotalMeat>1</TotalMeat></PlayerData>");

        // Loading left the stored text alone. This save overwrites it with the three known
        // elements, 0, 1 and 0, and that is when Gems is lost.
        save.Save();

        Assert.Equal(Document(0, 1, 0), Prefs.GetString(Key));
    }

    /// <summary>
    /// The rows fail at different stages: text that is not well-formed XML, a root with the wrong
    /// name or namespace, a value that is no number or exceeds the int limit of 2147483647, a root
    /// marked nil, which would otherwise yield no record at all, and a document type.
    /// </summary>
    public static TheoryData<string> UnreadableTexts => new()
    {
        "",
        "not a document",
        "<PlayerData><TotalMeat>3</TotalMeat>",
        "<Record><TotalMeat>3</TotalMeat></Record>",
        "<PlayerData xmlns=\"urn:elsewhere\"><TotalMeat>3</TotalMeat></PlayerData>",
        "<PlayerData><TotalMeat>three</TotalMeat></PlayerData>",
        "<PlayerData><TotalMeat>99999999999</TotalMeat></PlayerData>",
        "<PlayerData xsi:nil=\"true\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" />",
        // A document type is never expanded, however small.
        "<!DOCTYPE PlayerData [<!ENTITY a \"4\">]><PlayerData><TotalMeat>&a;</TotalMeat></PlayerData>",
    };

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void AnUnreadableRecordStartsANewOneAndIsKeptAside(string stored)
    {
        var save = Start(stored);

        Assert.NotNull(save.playerData);
        Assert.Equal(0, save.playerData.TotalMeat);
        Assert.Equal(Document(0, 0, 0), Prefs.GetString(Key));
        // The refused text is kept whole under the second key, so replacing the main entry does
        // not lose what the player had.
        Assert.Equal(stored, Prefs.GetString(SaveManager.UnreadableKey));
        Assert.Equal(1, Warnings("Creating New Save File"));
        Assert.Contains(_sim.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains(SaveManager.UnreadableKey));
    }

    [Fact]
    public void ARecordHeldAsANumberIsUnreadableToo()
    {
        // The key exists but holds an int instead of a string. It must be handled like damaged
        // text and end up overwritten by an empty document.
        _sim.Runtime.Prefs.SetInt(Key, 5);

        var save = Start();

        Assert.Equal(0, save.playerData.TotalMeat);
        Assert.Equal(Document(0, 0, 0), Prefs.GetString(Key));
    }

    [Fact]
    public void ACopyInAReloadedSceneReadsTheStoreButLeavesTheRegisteredRecordAlone()
    {
        var save = Start();
        save.playerData.TotalMeat = 2;
        save.Save();
        // The object itself is held, so the last assert can tell an untouched record from one
        // reloaded with equal values.
        var live = save.playerData;
        SaveManager? copy = null;
        // Registering the name again replaces the builder from Start, so the next load hands over
        // the copy. SaveManager.Instance cannot be used for that, as it still returns the first
        // manager.
        _sim.Register("Menu", _ => copy = new SceneObject("SaveManager").AddComponent<SaveManager>());

        _sim.LoadScene("Menu");

        Assert.Equal(2, copy!.playerData.TotalMeat);
        Assert.False(copy.IsAlive);
        Assert.Same(save, SaveManager.Instance);
        Assert.Same(live, SaveManager.Instance.playerData);
    }
}
