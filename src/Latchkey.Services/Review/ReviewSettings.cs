using System.Runtime.CompilerServices;
using Latchkey.Engine.Core;

namespace Latchkey.Services.Review;

/// <summary>How the store's review service behaves for the running game.</summary>
public sealed class ReviewSettings
{
    private static readonly ConditionalWeakTable<Runtime, ReviewSettings> s_settings = new();

    public static ReviewSettings Current => s_settings.GetValue(Runtime.Current, static _ => new ReviewSettings());

    /// <summary>Every flow request fails with <see cref="FailureCode"/> (as on a phone without the store).</summary>
    public bool FailRequests { get; set; }

    public ReviewErrorCode FailureCode { get; set; } = ReviewErrorCode.StoreNotFound;
}
