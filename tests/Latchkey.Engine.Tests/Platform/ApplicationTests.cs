/*
 * Covers the application-wide calls for opening web addresses and quitting. Application and Prefs
 * are static and act on the current Simulation, so each test creates one before calling them.
 * Opened addresses are collected by the simulated platform instead of reaching a browser. The quit
 * test follows the shutdown order through a journal, then reads the preferences back from a
 * temporary folder.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Platform;
using Latchkey.Engine.Storage;
using Latchkey.Engine.Tests.Core;

namespace Latchkey.Engine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-app-").FullName;

    /// <summary>
    /// xUnit calls this after each test, and each test has its own folder, so no preferences carry
    /// over.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.korvan.latchkey")]
    [InlineData("http://example.com/more-games")]
    [InlineData("HTTPS://EXAMPLE.COM/")]
    public void WebAddressesAreOpened(string url)
    {
        var sim = new Simulation();
        Assert.True(Application.OpenUrl(url));
        // Comparing as Uri ignores letter case in scheme and host, which the upper-case address
        // needs.
        Assert.Equal(new Uri(url), sim.Platform.OpenedUrls.Single());
    }

    /// <summary>
    /// Covers other schemes, plain and relative paths, a web scheme without a host, and empty text.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("store/apps/details")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("market://details?id=com.korvan.latchkey")]
    [InlineData("http://")]
    [InlineData("")]
    public void AnythingElseIsRefusedWithAWarningAndNothingOpens(string url)
    {
        var sim = new Simulation();
        Assert.False(Application.OpenUrl(url));
        Assert.Empty(sim.Platform.OpenedUrls);
        Assert.Contains(sim.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("Refused"));
    }

    private sealed class QuitWatcher : Behaviour
    {
        public Journal Journal = new();
        protected override void OnApplicationQuit()
        {
            Journal.Add($"hook quitting={Application.IsQuitting}");
            Prefs.SetString("from-hook", "yes");
        }
    }

    [Fact]
    public void QuitRunsTheHooksThenTheEventThenWritesThePreferencesAtTheEndOfTheFrame()
    {
        var j = new Journal();
        var sim = new Simulation(dataDirectory: _dir);
        sim.Register("S", _ => new SceneObject("w").AddComponent<QuitWatcher>(w => w.Journal = j));
        sim.LoadScene("S");
        Application.Quitting += () =>
        {
            j.Add($"event saved-yet={File.Exists(Path.Combine(_dir, PreferenceStore.FileName))}");
            Prefs.SetInt("from-event", 1);
        };

        Application.Quit();
        // Quit only files a request; the hooks wait for the next step.
        Assert.Empty(j.Lines);
        sim.Step();

        Assert.Equal(new[] { "hook quitting=True", "event saved-yet=False" }, j.Lines);
        Assert.True(sim.Runtime.App.HasQuit);
        int frames = Time.FrameCount;
        sim.Step(5);
        // After quitting, further steps run no frames.
        Assert.Equal(frames, Time.FrameCount);

        // A second store reads the file from disk, so values set as late as the Quitting event
        // must have been written.
        var reopened = new PreferenceStore(Path.Combine(_dir, PreferenceStore.FileName));
        Assert.Equal("yes", reopened.GetString("from-hook"));
        Assert.Equal(1, reopened.GetInt("from-event"));
    }
}
