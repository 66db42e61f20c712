using Latchkey.Engine.Core;
using Latchkey.Engine.Platform;
using Latchkey.Services.RemoteConfig;
using Latchkey.Services.Review;

namespace Latchkey.Desktop.Services;

/// <summary>Configures the phone-service stand-ins (device profile, remote settings, store review, ad sandbox) from a <see cref="ServiceSetup"/>.</summary>
public static class DesktopServices
{
    /// <summary>
    /// Sets the services up; with <paramref name="sdkThread"/> the ad SDK's events come from a free-running thread of
    /// their own, as on a phone, else at the start of the next frame (recorded and replayed runs).
    /// </summary>
    public static void Install(Runtime runtime, ServiceSetup setup, bool sdkThread)
    {
        runtime.MakeCurrent();
        AndroidBridge.DefaultToasts = static () => new UiToastPresenter();
        InstallDevice(setup.Device);
        if (setup.RemoteConfigAddress is { } address)
        {
            RemoteConfigClient.DefaultInstance.Settings.Address = address;
            Log.Info($"Remote settings are read from {RemoteConfigSource.Describe(address)}.");
        }
        ReviewSettings.Current.FailRequests = setup.FailReviews;
        DesktopAds.Install(runtime, setup, sdkThread);
    }

    private static void InstallDevice(string? device)
    {
        if (device is null) return;
        if (DeviceProfile.TryParse(device, out var profile))
        {
            AndroidBridge.Device = profile;
            Log.Info($"Emulating the phone \"{profile.Model}\" on system level {profile.SdkLevel}.");
        }
        else
        {
            Log.Warning($"Device profile \"{device}\" is not MODEL:LEVEL; playing as a desktop.");
        }
    }
}
