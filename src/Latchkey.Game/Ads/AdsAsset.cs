using System.Text.Json;
using System.Text.Json.Serialization;
using Latchkey.Game.Content;
using Latchkey.Services.Placement;

namespace Latchkey.Game.Ads;

/// <summary>The designers' ad values (assets/ads.json): floors and their units, the placement network, the device check, the ad-log gesture.</summary>
public sealed record AdsAsset
{
    public const string FileName = "ads.json";

    [JsonPropertyName("testAds")] public bool TestAds { get; init; } = true;

    [JsonPropertyName("floors")] public AdFloorUnits[] Floors { get; init; } = [new(), new(), new()];

    [JsonPropertyName("placementGameId")] public string PlacementGameId { get; init; } = "";

    [JsonPropertyName("placementTestAds")] public bool PlacementTestAds { get; init; } = true;

    [JsonPropertyName("placementBannerPosition")] public BannerPosition PlacementBannerPosition { get; init; } = BannerPosition.BottomCenter;

    [JsonPropertyName("compareMobileSdk")] public int CompareMobileSdk { get; init; } = 27;

    [JsonPropertyName("deviceNames")] public string[] DeviceNames { get; init; } = ["Huawei", "Xiaomi"];

    [JsonPropertyName("logWindowSeconds")] public int LogWindowSeconds { get; init; } = 10;

    [JsonPropertyName("logFingers")] public int LogFingers { get; init; } = 3;

    [JsonPropertyName("logHoldSeconds")] public int LogHoldSeconds { get; init; } = 3;

    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Reads the values; ranges are held to what the editor allows, and a floor list is never empty.</summary>
    public static AdsAsset Parse(string json)
    {
        var a = JsonSerializer.Deserialize<AdsAsset>(json, s_json) ?? new AdsAsset();
        return a with
        {
            Floors = CleanFloors(a.Floors),
            DeviceNames = a.DeviceNames ?? [],
            PlacementGameId = a.PlacementGameId ?? "",
            LogWindowSeconds = Math.Clamp(a.LogWindowSeconds, 1, 60),
            LogFingers = Math.Clamp(a.LogFingers, 1, 10),
            LogHoldSeconds = Math.Clamp(a.LogHoldSeconds, 1, 30),
        };
    }

    // Null floors and unit names in a hand-edited file are dropped or read as empty, never crash the menu.
    private static AdFloorUnits[] CleanFloors(AdFloorUnits?[]? read)
    {
        var floors = new List<AdFloorUnits>();
        foreach (var f in read ?? [])
        {
            if (f is null) continue;
            floors.Add(f with
            {
                Interstitial = f.Interstitial ?? "",
                Rewarded = f.Rewarded ?? "",
                Banner = f.Banner ?? "",
                Mrec = f.Mrec ?? "",
            });
        }
        return floors.Count > 0 ? floors.ToArray() : [new AdFloorUnits()];
    }

    /// <summary>The file shipped with the game; its defaults when it is missing or damaged (the game must still start).</summary>
    public static AdsAsset LoadBundled()
    {
        var path = GameAssets.PathOf(FileName);
        try
        {
            return File.Exists(path) ? Parse(File.ReadAllText(path)) : new AdsAsset();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Latchkey.Engine.Core.Log.Warning($"Ad settings in {path} ignored: {e.Message}");
            return new AdsAsset();
        }
    }
}
