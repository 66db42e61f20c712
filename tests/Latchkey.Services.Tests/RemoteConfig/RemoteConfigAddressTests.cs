using Latchkey.Services.RemoteConfig;

namespace Latchkey.Services.Tests.RemoteConfig;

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
}
