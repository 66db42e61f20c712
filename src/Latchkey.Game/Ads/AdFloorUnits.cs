using System.Text.Json.Serialization;
using Latchkey.Services.AdMob;

namespace Latchkey.Game.Ads;

/// <summary>One eCPM floor's four AdMob ad units and where its banner and MREC sit.</summary>
public sealed record AdFloorUnits
{
    [JsonPropertyName("interstitial")] public string Interstitial { get; init; } = "";
    [JsonPropertyName("rewarded")] public string Rewarded { get; init; } = "";
    [JsonPropertyName("banner")] public string Banner { get; init; } = "";
    [JsonPropertyName("mrec")] public string Mrec { get; init; } = "";
    [JsonPropertyName("bannerPosition")] public AdPosition BannerPosition { get; init; } = AdPosition.Bottom;
    [JsonPropertyName("mrecPosition")] public AdPosition MrecPosition { get; init; } = AdPosition.TopRight;
}
