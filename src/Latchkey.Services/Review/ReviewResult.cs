namespace Latchkey.Services.Review;

/// <summary>What a closed rating dialog reports: how many stars were submitted (0 when it was dismissed).</summary>
public sealed class ReviewResult(int stars)
{
    public int Stars { get; } = stars;
}
