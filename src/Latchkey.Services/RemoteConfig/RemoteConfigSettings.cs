using Latchkey.Engine.Storage;

namespace Latchkey.Services.RemoteConfig;

/// <summary>Where the client reads the title documents and how patient it is.</summary>
public sealed class RemoteConfigSettings
{
    public const string BundledFileName = "remote-config.json";

    /// <summary>
    /// An https address, an http address on this machine (127.0.0.1, localhost, ::1), or a file path.
    /// By default the document bundled with the game.
    /// </summary>
    public string Address { get; set; } = DataAssets.PathOf(BundledFileName);

    /// <summary>A request that takes longer, body included, fails.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Larger documents are refused.</summary>
    public int MaxBodyBytes { get; set; } = 64 * 1024;

    /// <summary>The cache age of a fetch that names none.</summary>
    public TimeSpan DefaultCacheExpiration { get; set; } = TimeSpan.FromHours(12);

    /// <summary>What the dependency check answers (another value plays a phone without the service).</summary>
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    public RemoteConfigSettings Clone() => (RemoteConfigSettings)MemberwiseClone();
}
