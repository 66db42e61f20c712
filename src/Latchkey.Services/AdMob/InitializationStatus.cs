namespace Latchkey.Services.AdMob;

/// <summary>What the SDK reports once it has started.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus() { }
}
