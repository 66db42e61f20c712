namespace Latchkey.Services.Review;

/// <summary>The flow token a request hands out; one launch uses it up.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo()
    {
    }

    internal bool Used { get; set; }
}
