using System.Text.Json.Serialization;

namespace Latchkey.Services.Ads;

/// <summary>How one ad unit or placement behaves in the sandbox: how often it fills, how long a load takes, whether it errors.</summary>
public sealed record AdUnitSettings
{
    /// <summary>Chance from 0 to 1 that a load gets an ad; the rest are no-fills.</summary>
    [JsonPropertyName("fill")]
    public double Fill { get; init; } = 1.0;

    /// <summary>Seconds from the request to its answer.</summary>
    [JsonPropertyName("loadSeconds")]
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>Every load fails with an internal error (a broken unit or a misconfigured placement).</summary>
    [JsonPropertyName("fail")]
    public bool Fail { get; init; }
}
