/*
 * Checks two addresses the settings client must turn down, a web address and an oversized local
 * file, each ending as a failed fetch.
 */
using Latchkey.Services.RemoteConfig;

namespace Latchkey.Game.Tests.Ads;

public class RemoteConfigAddressTests
{
    [Fact]
    public void ARefusedAddressIsAFailedFetchAndNothingIsAsked()
    {
        var game = new RemoteConfigGame("http://example.com/config");
        game.Start();
        Assert.Equal(LastFetchStatus.Failure, game.Client.Info.LastFetchStatus);
        Assert.False(game.Firebase.isDataFetched);
    }

    [Fact]
    public void AFileDocumentLargerThanTheLimitIsRefused()
    {
        string path = Path.Combine(Path.GetTempPath(), $"latchkey-rc-{Guid.NewGuid():N}.json");
        // The JSON is well formed and only its 70,000 spaces make it too large, so the failure
        // comes from the size and not from parsing.
        File.WriteAllText(path, "{\"Veldrake\":\"" + new string(' ', 70_000) + "\"}");
        try
        {
            var game = new RemoteConfigGame(path);
            game.Start();
            Assert.Equal(LastFetchStatus.Failure, game.Client.Info.LastFetchStatus);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
