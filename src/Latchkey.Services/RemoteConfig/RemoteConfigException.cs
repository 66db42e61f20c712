namespace Latchkey.Services.RemoteConfig;

/// <summary>Why a fetch failed; it becomes a failed fetch status, never an error for the game.</summary>
public sealed class RemoteConfigException(string message) : Exception(message)
{
}
