using System.Text.Json;
using Latchkey.Engine.Core;
using Latchkey.Engine.Platform;
using Latchkey.Engine.Storage;
using Latchkey.Game.Content;

namespace Latchkey.Game.Ads;

/// <summary>
/// The ad settings record. One instance, <see cref="Asset"/>, is shared by every ad and configuration
/// component; records made by <see cref="FromJson"/> are temporary and are copied into it.
/// </summary>
public sealed class ServerData
{
    public const string AssetFileName = "server-data.json";

    /// <summary>Switches banner, MREC and interstitial off. Written only, never saved with the asset.</summary>
    public bool RemoveAds { private get; set; }

    public bool UpdatePending;
    public bool IsForFamily;
    public string? BannerData = "Admob";
    public string? InterstitialData = "Admob";
    public string? RewardedData = "Admob";
    public string? MrecData = "Admob";

    public static readonly string Current_Version = "GAME_VERSION";

    public bool CanShowAds => !RemoveAds;

    /// <summary>True once per app version: stores the running version when it differs from the one seen last.</summary>
    public static bool IsNewVersion
    {
        get
        {
            string seen = Prefs.GetString(Current_Version, "Null");
            if (seen == Application.Version) return false;
            Prefs.SetString(Current_Version, Application.Version);
            Prefs.Save();
            return true;
        }
    }

    private static ServerData? s_asset;
    private static int s_assetGeneration = -1;

    /// <summary>
    /// The shared record, read from the bundled asset the first time a running game asks for it.
    /// A missing or broken asset file gives the built-in defaults.
    /// </summary>
    public static ServerData Asset
    {
        get
        {
            if (s_asset is null || s_assetGeneration != Runtime.Generation)
            {
                s_assetGeneration = Runtime.Generation;
                s_asset = LoadAsset(GameAssets.PathOf(AssetFileName));
            }
            return s_asset;
        }
    }

    /// <summary>Reads an asset file; never fails, a bad file gives the defaults with a warning.</summary>
    public static ServerData LoadAsset(string path)
    {
        try
        {
            return FromJson(File.ReadAllText(path)) ?? new ServerData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"ServerData asset \"{path}\" could not be read ({e.Message}); using the defaults.");
            return new ServerData();
        }
    }

    /// <summary>Parses a settings document; false for empty text and for anything that does not parse.</summary>
    public static bool TryFromJson(string? text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ServerData? data) =>
        TryFromJson(text, out data, out _);

    /// <summary>As <see cref="TryFromJson(string?, out ServerData?)"/>, saying in words what is wrong when there is no record.</summary>
    public static bool TryFromJson(string? text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ServerData? data, out string problem)
    {
        problem = "";
        try
        {
            data = FromJson(text);
            if (data is null) problem = string.IsNullOrWhiteSpace(text) ? "it is empty" : "it is null";
        }
        catch (JsonException e)
        {
            data = null;
            problem = e.Message;
        }
        return data is not null;
    }

    /// <summary>
    /// Parses a settings document into a fresh record. Members missing from the document keep the fresh
    /// defaults; unknown members are ignored. Empty text or JSON null gives no record; anything that is
    /// not a JSON object, or a member of the wrong type, throws <see cref="JsonException"/> saying what is wrong.
    /// </summary>
    public static ServerData? FromJson(string? text)
    {
        try
        {
            return Parse(text);
        }
        catch (InvalidOperationException e)
        {
            // Text the reader accepts but cannot turn into a string (a lone surrogate escape) is just as unreadable.
            throw new JsonException($"it holds an unreadable string ({e.Message})", e);
        }
    }

    private static ServerData? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        using var doc = ParseJson(text);
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Null) return null;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("it is not a JSON object");

        var data = new ServerData();
        if (Find(root, nameof(RemoveAds)) is { } removeAds) data.RemoveAds = ReadBool(removeAds, nameof(RemoveAds));
        if (Find(root, nameof(UpdatePending)) is { } up) data.UpdatePending = ReadBool(up, nameof(UpdatePending));
        if (Find(root, nameof(IsForFamily)) is { } fam) data.IsForFamily = ReadBool(fam, nameof(IsForFamily));
        if (Find(root, nameof(BannerData)) is { } banner) data.BannerData = ReadString(banner, nameof(BannerData));
        if (Find(root, nameof(InterstitialData)) is { } inter) data.InterstitialData = ReadString(inter, nameof(InterstitialData));
        if (Find(root, nameof(RewardedData)) is { } rew) data.RewardedData = ReadString(rew, nameof(RewardedData));
        if (Find(root, nameof(MrecData)) is { } mrec) data.MrecData = ReadString(mrec, nameof(MrecData));
        return data;
    }

    private static JsonDocument ParseJson(string text)
    {
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new JsonException($"it is not valid JSON ({e.Message})", e);
        }
    }

    /// <summary>The record as a settings document (RemoveAds is not part of it).</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteBoolean(nameof(UpdatePending), UpdatePending);
            w.WriteBoolean(nameof(IsForFamily), IsForFamily);
            w.WriteString(nameof(BannerData), BannerData);
            w.WriteString(nameof(InterstitialData), InterstitialData);
            w.WriteString(nameof(RewardedData), RewardedData);
            w.WriteString(nameof(MrecData), MrecData);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Copies the five selector members (everything but the family flag and RemoveAds).</summary>
    public void CopySelectorsFrom(ServerData other)
    {
        UpdatePending = other.UpdatePending;
        BannerData = other.BannerData;
        InterstitialData = other.InterstitialData;
        RewardedData = other.RewardedData;
        MrecData = other.MrecData;
    }

    /// <summary>Copies the six document members; RemoveAds is never taken from a document.</summary>
    public void CopyDocumentFrom(ServerData other)
    {
        CopySelectorsFrom(other);
        IsForFamily = other.IsForFamily;
    }

    // An exact name wins; otherwise the first member whose name matches without regard to case.
    private static JsonElement? Find(JsonElement obj, string name)
    {
        JsonElement? loose = null;
        foreach (var p in obj.EnumerateObject())
        {
            if (p.Name == name) return p.Value;
            if (loose is null && string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) loose = p.Value;
        }
        return loose;
    }

    private static bool ReadBool(JsonElement e, string name) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new JsonException($"\"{name}\" must be true or false"),
    };

    private static string? ReadString(JsonElement e, string name) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Null => null,
        _ => throw new JsonException($"\"{name}\" must be a string or null"),
    };
}
