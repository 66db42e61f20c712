using Latchkey.Engine.Core;
using Latchkey.Game.Content;
using Latchkey.Services.Ads;

namespace Latchkey.Desktop.Services;

/// <summary>
/// Sets up the ad sandbox: the bundled assets/ads-sandbox.json, then an ads-sandbox.json in the data folder
/// (its units and timings win), then the --ads mode. SDK events come from a real worker thread, as on a phone
/// (from several at once in chaos mode).
/// </summary>
public static class DesktopAds
{
    public static void Install(Runtime runtime, DesktopOptions options, string dataDirectory)
    {
        runtime.MakeCurrent();
        var mode = AdSandboxSettings.ParseMode(options.Ads);
        var sandbox = AdSandbox.For(runtime);
        sandbox.Settings = AdSandboxSettings.Load(GameAssets.PathOf(AdSandboxSettings.FileName), dataDirectory, mode, Log.Warning);
        // In chaos mode events also come side by side from several threads, in any order.
        sandbox.Scheduler = mode == AdSandboxMode.Chaos ? PooledAdScheduler.Shared : WorkerThreadAdScheduler.Shared;
        if (mode != AdSandboxMode.Normal) Log.Info($"Ad sandbox mode: {options.Ads}.");
    }
}
