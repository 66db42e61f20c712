using Latchkey.Engine.Core;
using Latchkey.Game.Ads;
using Latchkey.Services.RemoteConfig;

namespace Latchkey.Game.Tests.Ads;

public class RemoteConfigAddressTests
{
    [Theory]
    [InlineData("https://config.example.com/latchkey.json", true)]
    [InlineData("http://127.0.0.1:8080/config", true)]
    [InlineData("http://localhost/config", true)]
    [InlineData("http://[::1]:9000/", true)]
    [InlineData("http://example.com/config", false)]
    [InlineData("http://127.0.0.1.example.com/config", false)]
    [InlineData("http://10.0.0.5/config", false)]
    [InlineData("ftp://127.0.0.1/config", false)]
    [InlineData("javascript://alert(1)", false)]
    [InlineData("   ", false)]
    [InlineData("/var/lib/latchkey/remote-config.json", true)]
    [InlineData("settings/remote-config.json", true)]
    public void OnlySecureOrLocalAddressesAreAccepted(string address, bool accepted)
    {
        Assert.Equal(accepted, RemoteConfigSource.TryResolve(address, out _, out _, out var reason));
        Assert.Equal(accepted, reason.Length == 0);
    }

    [Fact]
    public void TheLogNeverShowsCredentialsOrQueriesOfAnAddress()
    {
        string shown = RemoteConfigSource.Describe("https://user:secret@config.example.com/doc.json?token=abc123");
        Assert.DoesNotContain("secret", shown);
        Assert.DoesNotContain("abc123", shown);
        Assert.Contains("config.example.com", shown);
    }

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

    [Fact]
    public void AnAddressNamingAPipeFailsTheFetchInsteadOfWaitingOnIt()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        string path = Path.Combine(Path.GetTempPath(), $"latchkey-rc-{Guid.NewGuid():N}.fifo");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
        try
        {
            var game = new RemoteConfigGame(path, timeout: TimeSpan.FromMilliseconds(300));
            game.Start();
            Assert.Equal(LastFetchStatus.Failure, game.Client.Info.LastFetchStatus);
            Assert.Contains(game.Sim.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("not a plain file"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
