namespace Latchkey.Services.Placement;

/// <summary>What the placement network reports, always on the main thread.</summary>
public interface IPlacementAdsListener
{
    /// <summary>A placement has an ad to show.</summary>
    void OnAdReady(string placementId);

    void OnAdError(string message);

    void OnAdStarted(string placementId);

    /// <summary>A shown placement went away: watched to the end, skipped, or failed to show.</summary>
    void OnAdFinished(string placementId, ShowResult result);
}
