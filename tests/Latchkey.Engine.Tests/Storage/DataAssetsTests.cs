/*
 * Checks loading of JSON records from the asset folder, both a whole folder and a single file.
 * DataAssets.Folder is static, so the constructor points it at a temporary folder and Dispose puts
 * the former value back before deleting that folder.
 */
using Latchkey.Engine.Storage;

namespace Latchkey.Engine.Tests.Storage;

public sealed class DataAssetsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the folder before it is
    /// replaced.
    /// </summary>
    private readonly string _saved = DataAssets.Folder;
    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-assets-").FullName;

    public DataAssetsTests() => DataAssets.Folder = _dir;

    public void Dispose()
    {
        DataAssets.Folder = _saved;
        Directory.Delete(_dir, recursive: true);
    }

    public enum Kind { Easy, Hard }

    public sealed class Mode
    {
        public bool adsWillShow;
        public float enemySpeed = 4f;
        public Kind kind;
        public string gameRules = "";
    }

    [Fact]
    public void FolderOfRecordsLoadsInFileNameOrderWithFieldsAndDefaults()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "modes"));
        // Written before 1-easy.json, so the expected order cannot come from creation order. It
        // also covers a property name in different case, an enum given by name and a trailing
        // comma.
        File.WriteAllText(Path.Combine(_dir, "modes", "2-hard.json"), """{ "AdsWillShow": true, "kind": "Hard", "enemySpeed": 6, }""");
        File.WriteAllText(Path.Combine(_dir, "modes", "1-easy.json"), "{ // the first mode\n \"gameRules\": \"Line one\\nLine two\" }");

        var modes = DataAssets.LoadAll<Mode>("modes");

        Assert.Equal(2, modes.Length);
        // Fields absent from the JSON keep their initialisers' values, such as 4 for enemySpeed.
        Assert.Equal((false, 4f, Kind.Easy, "Line one\nLine two"), (modes[0].adsWillShow, modes[0].enemySpeed, modes[0].kind, modes[0].gameRules));
        Assert.Equal((true, 6f, Kind.Hard), (modes[1].adsWillShow, modes[1].enemySpeed, modes[1].kind));
        Assert.Empty(DataAssets.LoadAll<Mode>("nowhere"));
        // The files' names, in the order their records load.
        Assert.Equal(["1-easy.json", "2-hard.json"], DataAssets.FilesIn("modes").Select(Path.GetFileName));
        Assert.Empty(DataAssets.FilesIn("nowhere"));
    }

    [Theory]
    [InlineData("missing.json", null)]
    [InlineData("broken.json", "{ \"enemySpeed\": ")]
    [InlineData("null.json", "null")]
    public void AMissingOrDamagedAssetSaysWhichFile(string file, string? text)
    {
        // A null text leaves the file uncreated. The text "null" is valid JSON that yields no
        // object, and must fail the same way.
        if (text is not null) File.WriteAllText(Path.Combine(_dir, file), text);
        var e = Assert.Throws<InvalidDataException>(() => DataAssets.Load<Mode>(file));
        Assert.Contains(file, e.Message);
    }
}
