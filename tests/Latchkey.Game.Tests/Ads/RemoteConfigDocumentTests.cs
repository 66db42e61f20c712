/*
 * Checks how ServerData is read from and written to JSON, and the state it keeps per game. The
 * tests that touch the shared asset or the stored version create a Simulation first, because both
 * belong to the current game.
 */
using System.Text.Json;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Storage;
using Latchkey.Game.Ads;

namespace Latchkey.Game.Tests.Ads;

public class RemoteConfigDocumentTests
{
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    public void EmptyTextOrNullGivesNoRecord(string text) => Assert.Null(ServerData.FromJson(text));

    /// <summary>
    /// Covers cut-off text, a wrong root type, a wrong member type and half a surrogate pair; all
    /// must surface as JsonException.
    /// </summary>
    [Theory]
    [InlineData("{\"BannerData\": ")]
    [InlineData("[]")]
    [InlineData("\"Admob\"")]
    [InlineData("{\"UpdatePending\":1}")]
    [InlineData("{\"BannerData\":7}")]
    [InlineData("{\"RemoveAds\":\"yes\"}")]
    [InlineData("{\"BannerData\":\"\\uD800\"}")]
    public void AnythingButASettingsObjectIsAParseError(string text) =>
        Assert.ThrowsAny<JsonException>(() => ServerData.FromJson(text));

    [Fact]
    public void TheRecordWritesTheDocumentItReads()
    {
        _ = new Simulation();
        // RewardedData is left unset to show its default survives the round trip, while the
        // explicit null must come back as null.
        var data = new ServerData { UpdatePending = true, IsForFamily = true, BannerData = "Placement", MrecData = null };
        var copy = ServerData.FromJson(data.ToJson())!;
        Assert.True(copy.UpdatePending);
        Assert.True(copy.IsForFamily);
        Assert.Equal("Placement", copy.BannerData);
        Assert.Null(copy.MrecData);
        Assert.Equal("Admob", copy.RewardedData);
    }

    [Fact]
    public void TheSharedAssetComesFromTheBundledFileAndIsOnePerGame()
    {
        _ = new Simulation();
        var asset = ServerData.Asset;
        Assert.Same(asset, ServerData.Asset);
        Assert.Equal("Admob", asset.BannerData);
        Assert.True(asset.CanShowAds);
        asset.BannerData = "Changed";

        // A new game gets a fresh asset, so the change made above must not leak into it.
        _ = new Simulation();
        Assert.Equal("Admob", ServerData.Asset.BannerData);
    }

    [Fact]
    public void IsNewVersionAnswersTrueOncePerVersionAndFlushesTheStore()
    {
        var sim = new Simulation();
        int saves = sim.Runtime.Prefs.SaveCount;
        // Reading this property has side effects: it stores the current version and saves once,
        // which is why the second read is false.
        Assert.True(ServerData.IsNewVersion);
        Assert.Equal("1.0", sim.Runtime.Prefs.GetString("GAME_VERSION"));
        Assert.Equal(saves + 1, sim.Runtime.Prefs.SaveCount);
        Assert.False(ServerData.IsNewVersion);
    }
}
