using Latchkey.Engine.Core;
using Latchkey.Game.Content;
using Latchkey.Services.Ads;

namespace Latchkey.Desktop.Services;

/// <summary>
/// Sets up the ad sandbox: the bundled assets/ads-sandbox.json, then an ads-sandbox.json in the data folder
/// (its units and timings win), then the --ads mode. SDK events come from a real worker thread, as on a phone.
/// </summary>
public static class DesktopAds
{
    /// <summary>Starts the settings reader's first use on a background thread while the window opens (nothing is kept).</summary>
    public static Task WarmUp() => Task.Run(static () =>
    {
        try
        {
            AdSandboxSettings.Parse(File.ReadAllText(GameAssets.PathOf(AdSandboxSettings.FileName)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or NotSupportedException)
        {
            // Install reads the file again and reports what is wrong.
        }
    });

    public static void Install(Runtime runtime, DesktopOptions options, string dataDirectory)
    {
        runtime.MakeCurrent();
        var mode = AdSandboxSettings.ParseMode(options.Ads);
        var sandbox = AdSandbox.For(runtime);
        sandbox.Settings = AdSandboxSettings.Load(GameAssets.PathOf(AdSandboxSettings.FileName), dataDirectory, mode, Log.Warning);
        sandbox.Scheduler = WorkerThreadAdScheduler.Shared;
        if (mode != AdSandboxMode.Normal) Log.Info($"Ad sandbox mode: {options.Ads}.");
    }
}
