namespace Latchkey.Services.Ads;

/// <summary>How an ad load ended.</summary>
public enum LoadOutcome
{
    Filled,
    NoFill,
    InternalError,
    NetworkError,
}
