using Latchkey.Engine.Core;
using Latchkey.Engine.Platform;

namespace Latchkey.Services.Review;

/// <summary>
/// The review API's client: request a flow token, then launch the rating dialog with it. A request fails
/// offline, and whenever the settings say so; a launch completes when the player closes the dialog.
/// </summary>
public sealed class ReviewManager
{
    /// <summary>Answers on the next frame, as the store's service would answer after a round trip.</summary>
    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var op = new ReviewOperation<ReviewInfo>();
        var settings = ReviewSettings.Current;
        var error = Application.InternetReachability == NetworkReachability.NotReachable ? ReviewErrorCode.ErrorRequestingFlow
            : settings.FailRequests ? settings.FailureCode
            : ReviewErrorCode.NoError;
        Runtime.Current.GetSystem<ReviewDialog>().CompleteNextFrame(op, error);
        return op;
    }

    /// <summary>Shows the rating dialog; the operation completes when it closes. A missing or used token is refused at once.</summary>
    public ReviewOperation<ReviewResult> LaunchReviewFlow(ReviewInfo? info)
    {
        var op = new ReviewOperation<ReviewResult>();
        if (info is null || info.Used)
        {
            op.Complete(null, ReviewErrorCode.InvalidRequest);
            return op;
        }
        info.Used = true;
        Runtime.Current.GetSystem<ReviewDialog>().Open(op);
        return op;
    }
}
