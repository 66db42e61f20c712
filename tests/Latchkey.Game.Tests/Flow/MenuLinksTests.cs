/*
 * Checks how the menu's two web links are read from an asset file and how mode buttons get their
 * labels. The link tests write that file through MenuWorld's editAssets callback and compare the
 * outcome with a plain MenuLinks instance, which carries the defaults.
 */
using Latchkey.Engine.Core;
using Latchkey.Game.Scenes;

namespace Latchkey.Game.Tests.Flow;

public class MenuLinksTests
{
    private static readonly MenuLinks Defaults = new();

    /// <summary>
    /// A null expectation stands for the default. Each link is judged separately and a refused one
    /// costs one warning, so a file address beside an https one gives 1.
    /// </summary>
    [Theory]
    [InlineData("https://games.example.org/more", "http://example.org/promo", "https://games.example.org/more", "http://example.org/promo", 0)]
    [InlineData("ftp://games.example.org/", "javascript:alert(1)", null, null, 2)]
    [InlineData("file:///etc/passwd", "https://example.org/x", null, "https://example.org/x", 1)]
    [InlineData("not an address", "", null, null, 2)]
    public void OnlyWebAddressesAreTakenTheRestKeepTheirDefaultsWithAWarning(string more, string cross, string? expectMore, string? expectCross, int warnings)
    {
        using var world = new MenuWorld(editAssets: dir => File.WriteAllText(Path.Combine(dir, MenuLinks.AssetFileName),
            $$"""{ "MoreGames": "{{more}}", "CrossPromotion": "{{cross}}" }"""));
        var links = MenuLinks.Load();

        Assert.Equal(expectMore ?? Defaults.MoreGames, links.MoreGames);
        Assert.Equal(expectCross ?? Defaults.CrossPromotion, links.CrossPromotion);
        Assert.Equal(warnings, world.Sim.LogLines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains(MenuLinks.AssetFileName)));
    }

    [Fact]
    public void ADamagedLinksFileLeavesTheDefaultsAndTheMenuStillOpens()
    {
        // The JSON breaks off after the colon, so it cannot be parsed at all.
        using var world = new MenuWorld(editAssets: dir => File.WriteAllText(Path.Combine(dir, MenuLinks.AssetFileName), "{ \"MoreGames\": "));
        world.OpenMenu();
        Assert.Equal(Defaults.MoreGames, world.Menu.moreGames);
        Assert.Equal(Defaults.CrossPromotion, world.Menu.CrossPromoLink);
    }

    /// <summary>
    /// The extension, the leading number and its separator are dropped, other dashes become spaces
    /// and the rest is upper-cased. 7.json leaves no name, so it falls back to MODE.
    /// </summary>
    [Theory]
    [InlineData("1-normal.json", "NORMAL")]
    [InlineData("02_practice.json", "PRACTICE")]
    [InlineData("03-night-terror.json", "NIGHT TERROR")]
    [InlineData("7.json", "MODE")]
    public void AModeButtonSaysItsFileNameWithoutItsNumber(string file, string label) =>
        Assert.Equal(label, ModeLabels.NameOf(file));
}
