/*
 * Checks how the difficulty manager reads its modes from JSON files, falls back to a built-in mode
 * and picks the current one by index. Menu builds a scene with one manager, which the tests then
 * reach through DifficultyManager.Instance. ModesFolder redirects the static assets folder and has
 * to run before Menu, because the modes are read while that scene loads. Dispose puts the folder
 * back, so one test's files do not reach the next.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Storage;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Core;

public sealed class DifficultyModesTests : IDisposable
{
    /// <summary>
    /// Captured by a field initializer, before a test body can redirect the folder. xUnit makes a
    /// new instance of the class for each test.
    /// </summary>
    private readonly string _shippedFolder = DataAssets.Folder;
    private string? _tempFolder;

    public void Dispose()
    {
        // Restored before the delete, so the setting is right again even if removing the directory
        // throws.
        DataAssets.Folder = _shippedFolder;
        if (_tempFolder is not null) Directory.Delete(_tempFolder, recursive: true);
    }

    private static Simulation Menu(Action<DifficultyManager>? configure = null)
    {
        var sim = new Simulation();
        sim.Register("Menu", _ => new SceneObject("DifficultyManager").AddComponent(configure));
        sim.Register("Play", _ => new SceneObject("Level"));
        sim.LoadScene("Menu");
        return sim;
    }

    /// <summary>Points the assets folder at a fresh folder whose "modes" holds the given files (null: no modes folder).</summary>
    private void ModesFolder(params (string File, string Text)[]? files)
    {
        _tempFolder = Directory.CreateTempSubdirectory("latchkey-modes-").FullName;
        DataAssets.Folder = _tempFolder;
        if (files is null) return;
        // An empty array gets this far and leaves an empty folder, which keeps that case apart
        // from null, where the folder does not exist.
        var modes = Directory.CreateDirectory(Path.Combine(_tempFolder, ModesAssets.Folder)).FullName;
        foreach (var (file, text) in files) File.WriteAllText(Path.Combine(modes, file), text);
    }

    [Fact]
    public void TheShippedModesOfferANormalFirstAndAPracticeModeWithRulesForEach()
    {
        Menu();
        var modes = DifficultyManager.Instance!.ModesList;

        Assert.True(modes.Length >= 2);
        Assert.Same(modes[0], DifficultyManager.Instance.GetCurrentMode());
        Assert.True(modes[0].adsWillShow && modes[0].enemyCanSee);
        Assert.Contains(modes, m => !m.adsWillShow && !m.enemyCanSee);
        Assert.All(modes, m => Assert.True(m.gameRules.Length > 40, "each mode explains itself"));
        Assert.All(modes, m => Assert.InRange(m.enemySpeed, 2f, 8f));
    }

    public static TheoryData<string, (string, string)[]?> UnusableFolders => new()
    {
        { "no modes folder", null },
        { "an empty modes folder", [] },
        { "a damaged mode", [("1-normal.json", "{ \"adsWillShow\": true, "), ("2-easy.json", "{}")] },
        { "a mode of the wrong shape", [("1-normal.json", "[1, 2]")] },
        { "a null mode", [("1-normal.json", "null")] },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void UnusableModesFallBackToTheBuiltInNormalModeWithAWarning(string why, (string, string)[]? files)
    {
        ModesFolder(files);

        var sim = Menu();

        // One unreadable file discards the whole set: in the damaged case 2-easy.json parses, yet
        // the list holds one mode, and its adsWillShow is true where {} would have given false.
        var mode = Assert.Single(DifficultyManager.Instance!.ModesList);
        Assert.True(mode.adsWillShow && mode.enemyCanSee, why);
        Assert.Equal(4f, mode.enemySpeed);
        Assert.NotEmpty(mode.gameRules);
        Assert.Contains(sim.LogLines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Playing the built-in normal mode"));
    }

    [Fact]
    public void ModesLoadInFileNameOrderAndAMissingRulesTextReadsEmpty()
    {
        // Written in reverse, 2-b before 1-a, so that creation order cannot pass for name order. A
        // field left out takes its default: 1-a reads a speed of 4 and 2-b reads false for both
        // flags. A null rules text and an absent one both come out empty.
        ModesFolder(("2-b.json", "{ \"enemySpeed\": 6, \"gameRules\": null }"), ("1-a.json", "{ \"adsWillShow\": true }"));

        Menu();

        var modes = DifficultyManager.Instance!.ModesList;
        Assert.Equal((true, 4f, ""), (modes[0].adsWillShow, modes[0].enemySpeed, modes[0].gameRules));
        Assert.Equal((false, false, 6f, ""), (modes[1].adsWillShow, modes[1].enemyCanSee, modes[1].enemySpeed, modes[1].gameRules));
    }

    [Fact]
    public void TheChoiceSurvivesSceneLoadsAndTheMenuCopyRemovesItself()
    {
        var sim = Menu();
        var manager = DifficultyManager.Instance!;
        // Index 1 is not the mode a start gives, so a manager replaced by the second menu load
        // would show up as index 0.
        manager.SetDifficultyMode(1);

        sim.LoadScene("Play");
        sim.LoadScene("Menu");
        sim.Step();

        Assert.Same(manager, DifficultyManager.Instance);
        Assert.Single(SceneObject.FindObjectsByType<DifficultyManager>());
        Assert.Same(manager.ModesList[1], DifficultyManager.Instance!.GetCurrentMode());
    }

    [Fact]
    public void AFreshStartPlaysTheEditorsModeWhateverWasChosenBefore()
    {
        Menu();
        DifficultyManager.Instance!.SetDifficultyMode(1);

        // A second simulation acts as a new start of the game, and Instance must now be its
        // manager, not the one that was set to 1. Index 2 needs at least three shipped modes.
        Menu(m => m.selectedMode = 2);

        Assert.Equal(2, DifficultyManager.Instance!.selectedMode);
        Assert.Same(DifficultyManager.Instance.ModesList[2], DifficultyManager.Instance.GetCurrentMode());
    }

    [Fact]
    public void ABuilderGivenModesKeepsThemAndAnIndexOffTheListPlaysTheNearestMode()
    {
        var easy = new ModesData { gameRules = "easy" };
        var hard = new ModesData { gameRules = "hard", enemySpeed = 7f };
        var sim = Menu(m => m.ModesList = [easy, hard]);
        var manager = DifficultyManager.Instance!;

        // With two modes the valid indexes are 0 and 1, so 5 plays index 1 (hard) and -1 plays
        // index 0 (easy). Each of the two logs its own warning.
        manager.selectedMode = 5;
        Assert.Same(hard, manager.GetCurrentMode());
        manager.selectedMode = -1;
        Assert.Same(easy, manager.GetCurrentMode());
        Assert.Equal(2, sim.LogLines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("There is no difficulty mode")));
    }
}
