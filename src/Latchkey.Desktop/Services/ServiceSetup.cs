using System.Globalization;
using System.Text.Json;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Content;
using Latchkey.Services.Ads;
using Latchkey.Services.RemoteConfig;

namespace Latchkey.Desktop.Services;

/// <summary>
/// What the phone-service stand-ins are set up with for a run: the device profile, where the remote settings are
/// read, whether store reviews fail, and how the ad sandbox behaves. Read from the command line and the data folder
/// (<see cref="Read"/>), kept in a recording's header, and read back from it for the replay.
/// </summary>
public sealed record ServiceSetup
{
    public const string RemoteConfigAddressFile = "remote-config-url.txt";
    public const string ReviewSettingsFile = "review.json";

    private const string DeviceKey = "device", RemoteConfigKey = "remote-config", ReviewKey = "review-fails",
        AdsKey = "ads", AdSettingsKey = "ads-settings";

    /// <summary>"MODEL:LEVEL", or null for the desktop profile.</summary>
    public string? Device { get; init; }

    /// <summary>The address of the settings documents; null keeps the bundled file.</summary>
    public string? RemoteConfigAddress { get; init; }

    public bool FailReviews { get; init; }

    /// <summary>The --ads word, or null for normal.</summary>
    public string? AdsMode { get; init; }

    /// <summary>Fill, latency and failures, from the bundled file and the data folder's, the mode not yet applied.</summary>
    public AdSandboxSettings AdSettings { get; init; } = new();

    /// <summary>
    /// The setup from the command line and these files of the data folder, each optional:
    /// <list type="bullet">
    /// <item>"remote-config-url.txt": the first line that is not empty or a "#" comment is the address of the
    /// settings documents (an https address, an http address on this machine, or a file path).</item>
    /// <item>"review.json": {"FailRequests": true} makes every review request fail, as on a phone without the store.</item>
    /// <item>"ads-sandbox.json": ad units and timings that replace the bundled ones.</item>
    /// </list>
    /// What cannot be used is said in the log and left out.
    /// </summary>
    public static ServiceSetup Read(DesktopOptions options, string dataDirectory) => new()
    {
        Device = options.Device,
        RemoteConfigAddress = ReadRemoteConfigAddress(dataDirectory),
        FailReviews = ReadFailReviews(dataDirectory),
        AdsMode = options.Ads,
        AdSettings = AdSandboxSettings.Load(GameAssets.PathOf(AdSandboxSettings.FileName), dataDirectory, AdSandboxMode.Normal, Log.Warning),
    };

    /// <summary>The setup as a replay's header keeps it.</summary>
    public Dictionary<string, string> ToReplayOptions()
    {
        var o = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [ReviewKey] = FailReviews ? "true" : "false",
            [AdSettingsKey] = JsonSerializer.Serialize(AdSettings),
        };
        if (Device is not null) o[DeviceKey] = Device;
        if (RemoteConfigAddress is not null) o[RemoteConfigKey] = RemoteConfigAddress;
        if (AdsMode is not null) o[AdsKey] = AdsMode;
        return o;
    }

    /// <summary>The setup a replay's header kept; one that cannot be used throws <see cref="ReplayFileException"/>.</summary>
    public static ServiceSetup FromReplayOptions(IReadOnlyDictionary<string, string> options)
    {
        try
        {
            var ads = options.GetValueOrDefault(AdsKey);
            AdSandboxSettings.ParseMode(ads);
            return new ServiceSetup
            {
                Device = options.GetValueOrDefault(DeviceKey),
                RemoteConfigAddress = options.GetValueOrDefault(RemoteConfigKey),
                FailReviews = bool.Parse(options.GetValueOrDefault(ReviewKey, "false")),
                AdsMode = ads,
                AdSettings = options.TryGetValue(AdSettingsKey, out var json) ? AdSandboxSettings.Parse(json) : new AdSandboxSettings(),
            };
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"The replay's service settings cannot be used: {e.Message}");
        }
    }

    private static string? ReadRemoteConfigAddress(string dataDirectory)
    {
        string? address = ReadFirstSettingLine(Path.Combine(dataDirectory, RemoteConfigAddressFile));
        if (address is null) return null;
        // A bare file name means a file beside the setting, not one in whatever folder the game was started from.
        if (!address.Contains("://", StringComparison.Ordinal) && !address.StartsWith("file:", StringComparison.OrdinalIgnoreCase)
            && !Path.IsPathRooted(address))
            address = Path.Combine(dataDirectory, address);
        if (!RemoteConfigSource.TryResolve(address, out _, out _, out var reason))
        {
            Log.Warning($"{RemoteConfigAddressFile}: the address is refused ({reason}); the bundled settings are used.");
            return null;
        }
        return address;
    }

    private static bool ReadFailReviews(string dataDirectory)
    {
        string file = Path.Combine(dataDirectory, ReviewSettingsFile);
        if (!File.Exists(file)) return false;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("FailRequests", out var fail) && fail.ValueKind == JsonValueKind.True;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"{ReviewSettingsFile} could not be read ({e.Message}); the review service works normally.");
            return false;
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

    /// <summary>For the log: what the setup changes from a plain run.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"device {Device ?? "desktop"}, ads {AdsMode ?? "normal"}, reviews {(FailReviews ? "failing" : "working")}");
}
