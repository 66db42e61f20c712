using System.Text.Json;
using System.Text.Json.Serialization;

namespace Latchkey.Services.Ads;

/// <summary>
/// Fill, latency and failures of the sandbox's ad units and placements, as read from ads-sandbox.json.
/// Units not listed behave as <see cref="Default"/>.
/// </summary>
public sealed record AdSandboxSettings
{
    public const string FileName = "ads-sandbox.json";

    /// <summary>The vendor's published sample units start with this; they always fill in normal mode.</summary>
    public const string SampleUnitPrefix = "ca-app-pub-3940256099942544/";

    private static readonly AdUnitSettings s_alwaysFill = new() { Fill = 1.0, LoadSeconds = 1f };

    [JsonPropertyName("default")]
    public AdUnitSettings Default { get; init; } = new();

    /// <summary>AdMob units by identifier.</summary>
    [JsonPropertyName("units")]
    public Dictionary<string, AdUnitSettings> Units { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Placement-network placements by name.</summary>
    [JsonPropertyName("placements")]
    public Dictionary<string, AdUnitSettings> Placements { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Seconds the AdMob SDK takes to report that it has started.</summary>
    [JsonPropertyName("adMobStartSeconds")]
    public float AdMobStartSeconds { get; init; } = 0.5f;

    /// <summary>Seconds the placement network takes to initialise.</summary>
    [JsonPropertyName("placementStartSeconds")]
    public float PlacementStartSeconds { get; init; } = 1f;

    /// <summary>AdMob's earned-reward event arrives after the closed event (as it sometimes does on phones).</summary>
    [JsonPropertyName("rewardAfterClose")]
    public bool RewardAfterClose { get; init; }

    /// <summary>Seconds of a full-screen video (the interstitial's progress, the rewarded countdown).</summary>
    [JsonPropertyName("videoSeconds")]
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    [JsonPropertyName("interstitialCloseSeconds")]
    public float InterstitialCloseSeconds { get; init; } = 3f;

    [JsonIgnore]
    public AdSandboxMode Mode { get; init; } = AdSandboxMode.Normal;

    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads settings from JSON text; a damaged text is an error for the caller to report.</summary>
    public static AdSandboxSettings Parse(string json)
    {
        var s = JsonSerializer.Deserialize<AdSandboxSettings>(json, s_json) ?? throw new JsonException("The ad sandbox settings are empty.");
        // The reader fills the dictionaries with its own comparer-less instances; keep lookups exact.
        return s with
        {
            Units = WithoutNulls(s.Units),
            Placements = WithoutNulls(s.Placements),
            Default = s.Default ?? new AdUnitSettings(),
        };
    }

    // "unit": null in a hand-edited file means nothing was said about it.
    private static Dictionary<string, AdUnitSettings> WithoutNulls(Dictionary<string, AdUnitSettings>? read)
    {
        var clean = new Dictionary<string, AdUnitSettings>(StringComparer.Ordinal);
        if (read is null) return clean;
        foreach (var (key, value) in read)
            if (value is not null) clean[key] = value;
        return clean;
    }

    /// <summary>
    /// Reads the bundled file, lets a file of the same name in <paramref name="overrideFolder"/> replace what it names,
    /// and applies the mode. Unreadable files are skipped with a message through <paramref name="warn"/>.
    /// </summary>
    public static AdSandboxSettings Load(string? bundledPath, string? overrideFolder, AdSandboxMode mode, Action<string>? warn = null)
    {
        var settings = new AdSandboxSettings();
        if (bundledPath is not null && TryRead(bundledPath, warn) is { } bundled) settings = bundled;
        if (overrideFolder is not null && TryRead(Path.Combine(overrideFolder, FileName), warn) is { } local)
            settings = settings.Overlay(local);
        return settings with { Mode = mode };
    }

    private static AdSandboxSettings? TryRead(string path, Action<string>? warn)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            warn?.Invoke($"Ad sandbox settings in {path} ignored: {e.Message}");
            return null;
        }
    }

    /// <summary>These settings with the units and placements of <paramref name="local"/> replacing ours, and its timings.</summary>
    public AdSandboxSettings Overlay(AdSandboxSettings local)
    {
        var units = new Dictionary<string, AdUnitSettings>(Units, StringComparer.Ordinal);
        foreach (var kv in local.Units) units[kv.Key] = kv.Value;
        var placements = new Dictionary<string, AdUnitSettings>(Placements, StringComparer.Ordinal);
        foreach (var kv in local.Placements) placements[kv.Key] = kv.Value;
        return local with { Units = units, Placements = placements };
    }

    public static AdSandboxMode ParseMode(string? text) => text?.ToLowerInvariant() switch
    {
        null or "" or "normal" => AdSandboxMode.Normal,
        "nofill" => AdSandboxMode.NoFill,
        "slow" => AdSandboxMode.Slow,
        "broken" => AdSandboxMode.Broken,
        "chaos" => AdSandboxMode.Chaos,
        _ => throw new ArgumentException($"Unknown ad sandbox mode \"{text}\"; use normal, nofill, slow, broken or chaos."),
    };

    /// <summary>How an AdMob unit behaves under the current mode.</summary>
    public AdUnitSettings ForUnit(string? adUnitId)
    {
        adUnitId ??= "";
        bool sample = adUnitId.StartsWith(SampleUnitPrefix, StringComparison.Ordinal);
        var baseline = sample ? Units.GetValueOrDefault(adUnitId, s_alwaysFill) with { Fill = 1.0, Fail = false }
                              : Units.GetValueOrDefault(adUnitId, Default);
        return WithMode(baseline);
    }

    /// <summary>How a placement behaves; in test mode placements always fill (as sample units do).</summary>
    public AdUnitSettings ForPlacement(string placementId, bool testMode)
    {
        var baseline = Placements.GetValueOrDefault(placementId, Default);
        if (testMode) baseline = baseline with { Fill = 1.0, Fail = false };
        return WithMode(baseline);
    }

    public float StartSeconds(float seconds) => Mode == AdSandboxMode.Slow ? SlowSeconds(seconds) : seconds;

    private AdUnitSettings WithMode(AdUnitSettings s) => Mode switch
    {
        AdSandboxMode.NoFill => s with { Fill = 0.0, Fail = false },
        AdSandboxMode.Slow => s with { Fill = 1.0, Fail = false, LoadSeconds = SlowSeconds(s.LoadSeconds) },
        AdSandboxMode.Broken => s with { Fail = true },
        _ => s,
    };

    private static float SlowSeconds(float seconds) => MathF.Max(6f, seconds * 6f);
}
