using Latchkey.Engine.Core;
using Latchkey.Game.Content;
using Latchkey.Services.Ads;

namespace Latchkey.Desktop.Services;

/// <summary>
/// Sets up the ad sandbox: the bundled assets/ads-sandbox.json, then an ads-sandbox.json in the data folder
/// (its units and timings win), then the --ads mode. SDK events come from a real worker thread, as on a phone
/// (from several at once in chaos mode), except in recorded and replayed runs: there they come at the start of
/// the next frame, so the replay sees them in the same frame.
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

    public static void Install(Runtime runtime, ServiceSetup setup, bool sdkThread)
    {
        runtime.MakeCurrent();
        var mode = AdSandboxSettings.ParseMode(setup.AdsMode);
        var sandbox = AdSandbox.For(runtime);
        sandbox.Settings = setup.AdSettings with { Mode = mode };
        // In chaos mode events also come side by side from several threads, in any order.
        if (sdkThread) sandbox.Scheduler = mode == AdSandboxMode.Chaos ? PooledAdScheduler.Shared : WorkerThreadAdScheduler.Shared;
        if (mode != AdSandboxMode.Normal) Log.Info($"Ad sandbox mode: {setup.AdsMode}.");
    }
}
