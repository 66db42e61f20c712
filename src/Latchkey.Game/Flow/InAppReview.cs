using System.Collections;
using Korvan.Utils;
using Latchkey.Engine.Core;
using Latchkey.Engine.Platform;
using Latchkey.Services.Review;

namespace Latchkey.Game.Flow;

/// <summary>Asks the store for its rating dialog; offline, or when the store cannot, opens the game's store page.</summary>
public sealed class InAppReview : SingletonX<InAppReview>
{
    private ReviewManager? reviewClient;
    private ReviewInfo? reviewFlowToken;
    private bool isInProcess;

    /// <summary>The game's page in the store; the share button sends the same link.</summary>
    public static string StorePageLink => "https://store.korvan.example/store/apps/details?id=" + Uri.EscapeDataString(Application.Identifier);

    /// <summary>Whether an attempt is running (a second one is ignored meanwhile).</summary>
    public bool IsInProcess => isInProcess;

    protected override void Awake() => CreateInstance(true);

    public void Show(bool OpenStoreOnFail)
    {
        if (OpenStoreOnFail && Application.InternetReachability == NetworkReachability.NotReachable)
        {
            StopAllRoutines();
            OpenStoreLink();
            return;
        }
        if (isInProcess) return;
        isInProcess = true;
        StartRoutine(ReviewRoutine(OpenStoreOnFail));
    }

    // A stopped routine cannot clear the flag itself; without this a disabled and re-enabled
    // component would ignore every later press.
    protected override void OnDisable()
    {
        isInProcess = false;
        reviewFlowToken = null;
    }

    private IEnumerator ReviewRoutine(bool OpenStoreOnFail)
    {
        yield return WaitEndOfFrame.Instance;

        reviewClient = new ReviewManager();
        var request = reviewClient.RequestReviewFlow();
        yield return request;
        if (request.Error != ReviewErrorCode.NoError)
        {
            if (OpenStoreOnFail) OpenStoreLink();
            else isInProcess = false;
            yield break;
        }

        reviewFlowToken = request.GetResult();
        var launch = reviewClient.LaunchReviewFlow(reviewFlowToken);
        yield return launch;

        reviewFlowToken = null;
        isInProcess = false;
    }

    private void OpenStoreLink()
    {
        isInProcess = false;
        Application.OpenUrl(StorePageLink);
    }
}
