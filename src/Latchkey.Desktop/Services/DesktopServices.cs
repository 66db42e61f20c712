using System.Text.Json;
using Latchkey.Engine.Core;
using Latchkey.Engine.Platform;
using Latchkey.Services.RemoteConfig;
using Latchkey.Services.Review;

namespace Latchkey.Desktop.Services;

/// <summary>
/// Configures the phone-service stand-ins (device profile, remote settings, store review, ad sandbox) from
/// the command line and the data folder:
/// <list type="bullet">
/// <item>"remote-config-url.txt": the first line that is not empty or a "#" comment is the address of the
/// settings documents (an https address, an http address on this machine, or a file path); without it the
/// bundled assets/remote-config.json is read.</item>
/// <item>"review.json": {"FailRequests": true} makes every review request fail, as on a phone without the store.</item>
/// </list>
/// </summary>
public static class DesktopServices
{
    public const string RemoteConfigAddressFile = "remote-config-url.txt";
    public const string ReviewSettingsFile = "review.json";

    public static void Install(Runtime runtime, DesktopOptions options, string dataDirectory)
    {
        runtime.MakeCurrent();
        AndroidBridge.DefaultToasts = static () => new UiToastPresenter();
        InstallDevice(options);
        InstallRemoteConfig(dataDirectory);
        InstallReview(dataDirectory);
        DesktopAds.Install(runtime, options, dataDirectory);
    }

    private static void InstallDevice(DesktopOptions options)
    {
        if (options.Device is null) return;
        if (DeviceProfile.TryParse(options.Device, out var profile))
        {
            AndroidBridge.Device = profile;
            Log.Info($"Emulating the phone \"{profile.Model}\" on system level {profile.SdkLevel}.");
        }
        else
        {
            Log.Warning($"Device profile \"{options.Device}\" is not MODEL:LEVEL; playing as a desktop.");
        }
    }

    private static void InstallRemoteConfig(string dataDirectory)
    {
        string file = Path.Combine(dataDirectory, RemoteConfigAddressFile);
        string? address = ReadFirstSettingLine(file);
        if (address is null) return;
        // A bare file name means a file beside the setting, not one in whatever folder the game was started from.
        if (!address.Contains("://", StringComparison.Ordinal) && !address.StartsWith("file:", StringComparison.OrdinalIgnoreCase)
            && !Path.IsPathRooted(address))
            address = Path.Combine(dataDirectory, address);
        if (!RemoteConfigSource.TryResolve(address, out _, out _, out var reason))
        {
            Log.Warning($"{RemoteConfigAddressFile}: the address is refused ({reason}); the bundled settings are used.");
            return;
        }
        RemoteConfigClient.DefaultInstance.Settings.Address = address;
        Log.Info($"Remote settings are read from {RemoteConfigSource.Describe(address)}.");
    }

    private static void InstallReview(string dataDirectory)
    {
        string file = Path.Combine(dataDirectory, ReviewSettingsFile);
        if (!File.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("FailRequests", out var fail) && fail.ValueKind is JsonValueKind.True or JsonValueKind.False)
                ReviewSettings.Current.FailRequests = fail.GetBoolean();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"{ReviewSettingsFile} could not be read ({e.Message}); the review service works normally.");
        }
    }

    private static string? ReadFirstSettingLine(string file)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (line.Length > 0 && !line.StartsWith('#')) return line;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{RemoteConfigAddressFile} could not be read ({e.Message}); the bundled settings are used.");
        }
        return null;
    }
}
