namespace Latchkey.Services.RemoteConfig;

/// <summary>How the last fetch went.</summary>
public readonly record struct ConfigInfo(LastFetchStatus LastFetchStatus, DateTime FetchTime);
